namespace Skyhop.Platform;

/// <summary>
/// What a house video shows on its screen: the game puts its own pictures there. Without one, a ball
/// bounces across the screen.
/// </summary>
public interface IHouseVideoClip
{
    /// <summary>Makes the clip's pictures under <paramref name="screen"/>, the full-screen clip.</summary>
    void Build(GameObject screen);

    /// <summary>Moves them to how far the video has played, 0 to 1.</summary>
    void Show(float played);
}

/// <summary>How a house video ends when the driver or a test decides it.</summary>
public enum HouseVideoOutcome { Complete, Close, Fail }

/// <summary>
/// The built-in video service: a local "house video" that loads after a short real-time delay and plays
/// on a full-screen panel (an animated clip, a countdown and a close button). Watching to the end earns
/// the reward; closing early earns nothing. Every callback and event is queued with
/// <see cref="Engine.Post"/>, so the game hears it at the start of a frame on the main thread.
/// </summary>
public sealed class HouseVideoService : IRewardedAdService
{
    /// <summary>Sort order of the video's canvas: above every panel of the game.</summary>
    public const int PanelSortOrder = 1000;

    /// <summary>The words over every house video: it promises nothing the game does not do.</summary>
    public const string ThanksForWatching = "Thanks for watching";

    private readonly Engine _engine;
    private readonly GameSettings _settings;
    private readonly List<(double at, string unit, Action<IRewardedAd?, AdError?> done)> _loads = [];
    private HouseVideo? _showing;
    private HouseVideoOutcome? _nextOutcome;
    private int _serial;

    public HouseVideoService(Engine engine)
    {
        _engine = engine;
        _settings = engine.Services.Settings;
        LoadsFail = _settings.HouseVideoLoadFails;
        OpensFail = _settings.HouseVideoOpenFails;
        engine.AfterFrame += Tick;
    }

    /// <summary>Every load from now on fails ("No fill").</summary>
    public bool LoadsFail { get; set; }

    /// <summary>Every video shown from now on fails to open.</summary>
    public bool OpensFail { get; set; }

    /// <summary>Makes what each video shows; null for the bouncing ball.</summary>
    public Func<IHouseVideoClip>? Clip { get; set; }

    /// <summary>True while a video's panel is on screen.</summary>
    public bool IsShowing => _showing is not null;

    /// <summary>Loads now waiting for their delay.</summary>
    public int PendingLoads => _loads.Count;

    public void Initialize(Action onComplete) => _engine.Post(onComplete);

    public void Load(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        _loads.Add((_engine.Time.RealNow + Math.Max(0, _settings.HouseVideoLoadSeconds), adUnitId, onLoaded));

    /// <summary>
    /// Ends the video now showing that way; with none showing, the next video shown ends that way as soon
    /// as it opens (a failure: it does not open at all).
    /// </summary>
    public void EndShowing(HouseVideoOutcome outcome)
    {
        if (_showing is { } v) v.End(outcome);
        else _nextOutcome = outcome;
    }

    // real time, so a video loads and plays while the game is frozen
    private void Tick()
    {
        double now = _engine.Time.RealNow;
        for (int i = 0; i < _loads.Count; i++)
        {
            var (at, unit, done) = _loads[i];
            if (now < at - 1e-9) continue;
            _loads.RemoveAt(i--);
            if (LoadsFail)
            {
                var error = new AdError("No fill.", 3);
                _engine.Post(() => done(null, error));
            }
            else
            {
                var video = new HouseVideo(this, unit, ++_serial);
                _engine.Post(() => done(video, null));
            }
        }
        _showing?.Tick(now);
    }

    internal void Post(Action a) => _engine.Post(a);

    internal bool TryOpen(HouseVideo video, out HouseVideoOutcome? endAtOnce)
    {
        endAtOnce = _nextOutcome;
        _nextOutcome = null;
        if (OpensFail || endAtOnce == HouseVideoOutcome.Fail || _showing is not null) return false;
        _showing = video;
        return true;
    }

    internal void Closed(HouseVideo video)
    {
        if (_showing == video) _showing = null;
    }

    internal Engine Engine => _engine;
    internal double Length => Math.Max(0.01, _settings.HouseVideoLengthSeconds);
}

/// <summary>One loaded house video; it can be shown once.</summary>
public sealed class HouseVideo : IRewardedAd
{
    private readonly HouseVideoService _service;
    private readonly ResponseInfo _info;
    private Action<AdReward>? _onReward;
    private HouseVideoPanel? _panel;
    private double _startedAt;
    private bool _used;

    internal HouseVideo(HouseVideoService service, string adUnitId, int serial)
    {
        _service = service;
        _info = new ResponseInfo($"house video #{serial} for {adUnitId}");
    }

    public bool IsDestroyed { get; private set; }
    public bool IsShowing => _panel is not null;

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => !IsDestroyed && !_used;

    public ResponseInfo? GetResponseInfo() => _info;

    public void Show(Action<AdReward> onReward)
    {
        if (!CanShowAd())
        {
            Raise(() => OnAdFullScreenContentFailed?.Invoke(new AdError("The ad has already been shown or destroyed.", 1)));
            return;
        }
        _used = true;
        if (!_service.TryOpen(this, out var endAtOnce))
        {
            Raise(() => OnAdFullScreenContentFailed?.Invoke(new AdError("The ad failed to open.", 2)));
            return;
        }
        _onReward = onReward;
        _startedAt = _service.Engine.Time.RealNow;
        _panel = new HouseVideoPanel(_service.Engine, this, _service.Length, _service.Clip?.Invoke());
        Raise(() => OnAdFullScreenContentOpened?.Invoke());
        Raise(() => OnAdImpressionRecorded?.Invoke());
        Raise(() => OnAdPaid?.Invoke(new AdValue(0, "USD")));
        if (endAtOnce is { } outcome) End(outcome);
    }

    /// <summary>A video that is let go stops being showable; one on screen plays on to its end.</summary>
    public void Destroy() => IsDestroyed = true;

    internal void Tick(double now)
    {
        if (_panel is null) return;
        double left = _service.Length - (now - _startedAt);
        if (left <= 1e-9) End(HouseVideoOutcome.Complete);
        else _panel.Show(left, (float)((now - _startedAt) / _service.Length));
    }

    internal void Clicked() => Raise(() => OnAdClicked?.Invoke());

    internal void End(HouseVideoOutcome outcome)
    {
        if (_panel is null) return;
        _panel.Remove();
        _panel = null;
        _service.Closed(this);
        var reward = _onReward;
        _onReward = null;
        switch (outcome)
        {
            case HouseVideoOutcome.Complete:
                if (reward is not null) Raise(() => reward(new AdReward("reward", 1)));
                Raise(() => OnAdFullScreenContentClosed?.Invoke());
                break;
            case HouseVideoOutcome.Close:
                Raise(() => OnAdFullScreenContentClosed?.Invoke());
                break;
            default:
                Raise(() => OnAdFullScreenContentFailed?.Invoke(new AdError("The ad stopped playing.", 4)));
                break;
        }
    }

    private void Raise(Action a) => _service.Post(a);
}
