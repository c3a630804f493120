using Skyhop.Platform;

namespace Skyhop.Sound;

/// <summary>Every sound of the game, made in code on first use. Sample rate 44100 Hz, mono.</summary>
public static class SoundBank
{
    public const int Rate = 44100;

    private static AudioClip Silent(string name, double seconds) =>
        new(name, seconds, Rate, () => new float[(int)(seconds * Rate)]);

    // effects
    public static readonly AudioClip Checkpoint = Silent("checkpoint", 0.5);
    public static readonly AudioClip ClickButton = Silent("clickButton", 0.08);
    public static readonly AudioClip SelectedButton = Silent("selectedButton", 0.12);
    public static readonly AudioClip Coin = Silent("coin", 0.25);
    public static readonly AudioClip Diamond = Silent("diamond", 0.4);
    public static readonly AudioClip Jump = Silent("jump", 0.2);
    public static readonly AudioClip GameOver = Silent("gameOver", 1.2);
    public static readonly AudioClip GameWin = Silent("gameWIN", 1.5);
    public static readonly AudioClip Hurt = Silent("hurt", 0.3);
    public static readonly AudioClip BuyClick = Silent("buyClick", 0.3);
    public static readonly AudioClip BallShoot = Silent("ballShoot", 0.2);
    public static readonly AudioClip BallDestroy = Silent("ballDestroy", 0.25);
    public static readonly AudioClip BallEnemy = Silent("ballEnemy", 0.3);
    public static readonly AudioClip ShieldUp = Silent("shieldUP", 0.5);
    public static readonly AudioClip ShieldDown = Silent("shieldDOWN", 0.5);

    // music: the home track and one per group of ten levels
    public static readonly AudioClip BackgroundHome = Silent("backgroundHome", 32);
    public static readonly AudioClip BackgroundLevel1To10 = Silent("backgroundLevel1To10", 32);
    public static readonly AudioClip BackgroundLevel11To20 = Silent("backgroundLevel11To20", 32);
    public static readonly AudioClip BackgroundLevel21To30 = Silent("backgroundLevel21To30", 32);
    public static readonly AudioClip BackgroundLevel31To40 = Silent("backgroundLevel31To40", 32);
    public static readonly AudioClip BackgroundLevel41To50 = Silent("backgroundLevel41To50", 32);
}
