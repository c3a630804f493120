/*
 * Pairs each sound's name and length with the delegate that synthesizes it: effects go through
 * Effect to a method of Effects, music through Music to Song.Render. Setting up this class
 * measures the songs but renders nothing itself. Static initializers run in textual order, so the
 * two lists must stay below the clip fields, or they would be filled with nulls.
 */
using Skyhop.Platform;

namespace Skyhop.Sound;

/// <summary>Every sound of the game, made in code on first use. Sample rate 44100 Hz, mono.</summary>
public static class SoundBank
{
    /// <summary>
    /// Used for both the declared clip length and the synthesis, which keeps the two in agreement.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>
    /// The same length goes to the clip and to the synth, which sizes its buffer from it: 0.25 s
    /// gives 11025 samples.
    /// </summary>
    private static AudioClip Effect(string name, double seconds, Func<int, double, float[]> synth) =>
        new(name, seconds, Rate, () => synth(Rate, seconds));

    /// <summary>
    /// The length comes from the song because steps are rounded to whole samples. At tempo 120 a
    /// step is 5512 samples, not 5512.5, so 16 bars last about 31.997 s instead of 32.
    /// </summary>
    private static AudioClip Music(Song song) =>
        new(song.Name, song.LengthSeconds(Rate), Rate, () => song.Render(Rate));

    // effects
    public static readonly AudioClip Checkpoint = Effect("checkpoint", 0.5, Effects.Checkpoint);
    public static readonly AudioClip ClickButton = Effect("clickButton", 0.08, Effects.ClickButton);
    public static readonly AudioClip SelectedButton = Effect("selectedButton", 0.12, Effects.SelectedButton);
    public static readonly AudioClip Coin = Effect("coin", 0.25, Effects.Coin);
    public static readonly AudioClip Diamond = Effect("diamond", 0.4, Effects.Diamond);
    public static readonly AudioClip Jump = Effect("jump", 0.2, Effects.Jump);
    /// <summary>
    /// The last notes fade out at 1.16 s, so little room is left for a longer ending.
    /// </summary>
    public static readonly AudioClip GameOver = Effect("gameOver", 1.2, Effects.GameOver);
    public static readonly AudioClip GameWin = Effect("gameWIN", 1.5, Effects.GameWin);
    public static readonly AudioClip Hurt = Effect("hurt", 0.3, Effects.Hurt);
    public static readonly AudioClip BuyClick = Effect("buyClick", 0.3, Effects.BuyClick);
    public static readonly AudioClip BallShoot = Effect("ballShoot", 0.2, Effects.BallShoot);
    public static readonly AudioClip BallDestroy = Effect("ballDestroy", 0.25, Effects.BallDestroy);
    public static readonly AudioClip BallEnemy = Effect("ballEnemy", 0.3, Effects.BallEnemy);
    public static readonly AudioClip ShieldUp = Effect("shieldUP", 0.5, Effects.ShieldUp);
    public static readonly AudioClip ShieldDown = Effect("shieldDOWN", 0.5, Effects.ShieldDown);

    // music: the home track and one per group of ten levels
    public static readonly AudioClip BackgroundHome = Music(Tracks.Home);
    /// <summary>
    /// A wrong chord count or a malformed melody bar does not fail here; Render throws once the
    /// samples are made.
    /// </summary>
    public static readonly AudioClip BackgroundLevel1To10 = Music(Tracks.Level1To10);
    public static readonly AudioClip BackgroundLevel11To20 = Music(Tracks.Level11To20);
    public static readonly AudioClip BackgroundLevel21To30 = Music(Tracks.Level21To30);
    public static readonly AudioClip BackgroundLevel31To40 = Music(Tracks.Level31To40);
    public static readonly AudioClip BackgroundLevel41To50 = Music(Tracks.Level41To50);

    /// <summary>The fifteen effects, in the order the audio service lists them.</summary>
    public static IReadOnlyList<AudioClip> EffectClips { get; } =
    [
        Checkpoint, ClickButton, SelectedButton, Coin, Diamond, Jump, GameOver, GameWin, Hurt, BuyClick,
        BallShoot, BallDestroy, BallEnemy, ShieldUp, ShieldDown,
    ];

    /// <summary>The six music tracks.</summary>
    public static IReadOnlyList<AudioClip> MusicClips { get; } =
    [
        BackgroundHome, BackgroundLevel1To10, BackgroundLevel11To20, BackgroundLevel21To30, BackgroundLevel31To40,
        BackgroundLevel41To50,
    ];
}
