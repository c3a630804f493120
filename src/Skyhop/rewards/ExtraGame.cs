using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The bonus-heart timer: holds when the bonus period began and, once it is over, sets the stored heart
/// count back to 3 (once per ended period, and once in the first frame of a run after it ended). One copy
/// lives for the whole run; copies made by later loads remove themselves.
/// </summary>
public sealed class ExtraGame : Component
{
    public static ExtraGame? instance;

    /// <summary>Length of the bonus period, seconds.</summary>
    public float timeBetweenAds;

    /// <summary>When the bonus period began (the last extra-life claim), local time.</summary>
    public DateTime lastAdTime;

    private bool isResetExecuted;

    // the clock as first read in this frame's work: the heart panel's ring, drawn in the same frame, takes
    // that moment instead of reading the clock (and the time zone) a second time
    private long _readInFrame = -1;
    private DateTime _readAt;

    /// <summary>Seconds of one bonus period.</summary>
    public const float BonusSeconds = 900f;

    /// <summary>The surviving timer, or null when none lives.</summary>
    public static ExtraGame? Live => instance is { GameObject.IsDestroyed: false } live ? live : null;

    protected override void OnCreate()
    {
        timeBetweenAds = BonusSeconds;
        if (Live is not null)
        {
            Engine.Destroy(GameObject);
            return;
        }
        instance = this;
        Engine.SurviveLoads(GameObject);
    }

    protected override void OnStart() =>
        lastAdTime = StoredClaimOr(Engine, Engine.Clock.Now.AddSeconds(-timeBetweenAds));

    /// <summary>The local time now, read from the clock once a frame by whoever of the timer and the heart panel asks first.</summary>
    public DateTime FrameNow()
    {
        if (_readInFrame != Time.FrameCount)
        {
            _readInFrame = Time.FrameCount;
            _readAt = Engine.Clock.Now;
        }
        return _readAt;
    }

    protected override void OnFrame()
    {
        double elapsed = (FrameNow() - lastAdTime).TotalSeconds;
        if (elapsed < timeBetweenAds) isResetExecuted = false;
        else if (!isResetExecuted)
        {
            resetExtraLife();
            isResetExecuted = true;
        }
    }

    public void resetExtraLife() => Engine.Prefs.Set(StoredKeys.ExtraLife, 3);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The stored claim moment "LastAdTimeLife"; unreadable text counts as no claim.</summary>
    public static DateTime StoredClaimOr(Engine engine, DateTime fallback) =>
        engine.Prefs.Has(StoredKeys.LastAdTimeLife) && StoredMoment.TryParseTicks(engine.Prefs.Get(StoredKeys.LastAdTimeLife), out var at)
            ? at
            : fallback;
}
