using System.Collections;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The closing scene's little show: the title, then the player's totals, then the way home, each a beat
/// after the other (real seconds, so a game left frozen by the last level cannot hold it back).
/// </summary>
public sealed class Ending : Component
{
    /// <summary>Real seconds between two beats of the show.</summary>
    public float beat = 0.6f;

    public GameObject title = null!, totals = null!, menuButton = null!;
    public Label coinsText = null!, diamondsText = null!, levelsText = null!;

    protected override void OnStart()
    {
        var prefs = Engine.Prefs;
        coinsText.SetNumber(prefs.Get(StoredKeys.AllCoins));
        diamondsText.SetNumber(prefs.Get(StoredKeys.AllDiamonds));
        levelsText.SetNumber(Math.Clamp(prefs.Get(StoredKeys.levelCompleted), 0, SkyhopGame.LevelCount));
        title.SetActive(false);
        totals.SetActive(false);
        menuButton.SetActive(false);
        StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        yield return new WaitForSecondsRealtime(beat);
        title.SetActive(true);
        yield return new WaitForSecondsRealtime(beat);
        totals.SetActive(true);
        yield return new WaitForSecondsRealtime(beat);
        menuButton.SetActive(true);
    }
}
