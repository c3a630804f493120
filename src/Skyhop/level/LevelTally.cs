using System.Globalization;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The end-of-level panel's totals. When the panel opens it counts up, over <see cref="countSeconds"/> of
/// real time, the coins and diamonds picked up in this play of the level and the seconds left on the clock;
/// then it shows how long the level took and whether that beats the best time stored for the level.
/// </summary>
public sealed class LevelTally : Component
{
    /// <summary>Stored best times, seconds (float), one key per level: "bestTime.level01" … "bestTime.level50".</summary>
    public const string BestTimePrefix = "bestTime.";

    /// <summary>Real seconds the counting up takes.</summary>
    public float countSeconds = 1.2f;

    public GameObject completePanel = null!;
    public PlayerManager playerManager = null!;
    public Label coinsText = null!;
    public Label diamondsText = null!;
    public Label timeLeftText = null!;
    public Label levelTimeText = null!;
    /// <summary>Shown with the level's time when it is a new best.</summary>
    public GameObject newBest = null!;

    private readonly List<Coin> _coins = [];
    private readonly List<Diamond> _diamonds = [];
    private float _played;
    private float _counted = -1f;
    private int _coinTotal, _diamondTotal, _timeTotal;

    /// <summary>Game seconds the level has been played: the get-ready wait, pauses, panels and hints do not count.</summary>
    public float PlayedSeconds => _played;

    /// <summary>The best time's key of the level now played, or null for a map played from a file.</summary>
    public string? BestTimeKey
    {
        get
        {
            // only a level of the build list: a map file played in its place (even one named like it) keeps no best time
            var scene = Engine.Scenes.Active;
            return scene is not null && scene.Index is >= 1 and <= SkyhopGame.LevelCount && ReferenceEquals(Engine.Scenes.ByIndex(scene.Index), scene)
                ? BestTimePrefix + scene.Name
                : null;
        }
    }

    protected override void OnStart()
    {
        // the level's pickups are all built with the scene
        Engine.FindComponents(_coins);
        Engine.FindComponents(_diamonds);
    }

    protected override void OnFrame()
    {
        if (_counted < 0f)
        {
            if (!completePanel.ActiveInHierarchy)
            {
                _played += Time.DeltaTime;
                return;
            }
            Open();
        }
        if (_counted >= countSeconds) return;
        _counted = MathF.Min(_counted + Time.UnscaledDeltaTime, countSeconds);
        Show(_counted / countSeconds);
        if (_counted >= countSeconds) ShowLevelTime();
    }

    private void Open()
    {
        _counted = 0f;
        _coinTotal = Count(_coins);
        _diamondTotal = Count(_diamonds);
        _timeTotal = Math.Max(0, (int)MathF.Round(playerManager.coolDown, MidpointRounding.AwayFromZero));
        levelTimeText.GameObject.SetActive(false);
        newBest.SetActive(false);
        Show(0f);
    }

    private static int Count<T>(List<T> pickups) where T : Component
    {
        int n = 0;
        foreach (var p in pickups)
            if (p is Coin { IsCollected: true } or Diamond { IsCollected: true }) n++;
        return n;
    }

    private void Show(float progress)
    {
        // quick at first, settling on the total
        float k = 1f - (1f - progress) * (1f - progress);
        coinsText.SetNumber((int)MathF.Round(_coinTotal * k));
        diamondsText.SetNumber((int)MathF.Round(_diamondTotal * k));
        timeLeftText.SetNumber((int)MathF.Round(_timeTotal * k));
    }

    private void ShowLevelTime()
    {
        bool best = false;
        float? before = null;
        if (BestTimeKey is { } key)
        {
            // a stored time of nothing or less was never played: it is no best to beat
            if (Engine.Prefs.HasKey(key) && Engine.Prefs.GetFloat(key, 0f) is > 0f and var stored) before = stored;
            best = before is not { } b || _played < b;
            if (best) Engine.Prefs.SetFloat(key, _played);
        }
        levelTimeText.Text = best || before is null
            ? "TIME " + TimeText(_played)
            : "TIME " + TimeText(_played) + "   BEST " + TimeText(before.Value);
        levelTimeText.GameObject.SetActive(true);
        newBest.SetActive(best);
    }

    /// <summary>Minutes, seconds and tenths: "1:05.3".</summary>
    public static string TimeText(float seconds)
    {
        int tenths = (int)MathF.Round(MathF.Max(0f, seconds) * 10f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}
