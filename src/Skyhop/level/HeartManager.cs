using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The heart count of the level and its row of pictures; also the bonus-heart panel, whose ring empties as
/// the bonus period runs out. The one place where a level's hearts are set.
/// </summary>
public sealed class HeartManager : Component
{
    /// <summary>Hearts left: 3 normally, 4 with the bonus heart. Lives for the whole run.</summary>
    public static int heart;

    /// <summary>One image per heart slot, in display order; at least 4.</summary>
    public Image[] hearts = [];
    public IArt fullHeart = null!;
    public IArt emptyHeart = null!;
    public ExtraGame extraGame = null!;

    /// <summary>The bonus ring: share of the bonus period still left.</summary>
    public Image extraLifeImage = null!;

    /// <summary>Shown while the bonus heart is owned.</summary>
    public GameObject extraLifePanel = null!;

    protected override void OnCreate()
    {
        // a reloaded scene briefly holds a second timer that removes itself; the surviving one is the one that runs
        extraGame = ExtraGame.Live ?? Engine.Service<ExtraGame>(Tags.ExtraGame)!;
        heart = Engine.Prefs.Get(StoredKeys.ExtraLife);
    }

    protected override void OnStart()
    {
        extraLifeImage.FillAmount = 0f;
        extraGame.lastAdTime = ExtraGame.StoredClaimOr(Engine, Engine.Clock.Now.AddSeconds(-extraGame.timeBetweenAds));
    }

    protected override void OnFrame()
    {
        double elapsed = (extraGame.FrameNow() - extraGame.lastAdTime).TotalSeconds;
        extraLifeImage.FillAmount = (float)((extraGame.timeBetweenAds - elapsed) / extraGame.timeBetweenAds);

        int stored = Engine.Prefs.Get(StoredKeys.ExtraLife);
        extraLifePanel.SetActive(stored == 4);
        // the bonus heart goes only from a player who still holds all four
        if (heart == 4 && stored == 3) heart = 3;

        for (int i = 0; i < hearts.Length; i++) hearts[i].Picture = i < heart ? fullHeart : emptyHeart;
    }
}
