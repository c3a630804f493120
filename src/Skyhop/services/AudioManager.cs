using Skyhop.Platform;
using Skyhop.Sound;

namespace Skyhop;

/// <summary>
/// The one audio service: the music of each scene, every effect clip, and the music hold that rewarded
/// videos set. The first copy survives every load; later copies remove themselves at once.
/// </summary>
public sealed class AudioManager : Component
{
    public AudioSource musicSource = null!;
    public AudioSource SFXSource = null!;

    public AudioClip? checkpoint = SoundBank.Checkpoint;
    public AudioClip? clickButton = SoundBank.ClickButton;
    public AudioClip? selectedButton = SoundBank.SelectedButton;
    public AudioClip? coin = SoundBank.Coin;
    public AudioClip? diamond = SoundBank.Diamond;
    public AudioClip? jump = SoundBank.Jump;
    public AudioClip? gameOver = SoundBank.GameOver;
    public AudioClip? gameWIN = SoundBank.GameWin;
    public AudioClip? hurt = SoundBank.Hurt;
    public AudioClip? buyClick = SoundBank.BuyClick;
    public AudioClip? ballShoot = SoundBank.BallShoot;
    public AudioClip? ballDestroy = SoundBank.BallDestroy;
    public AudioClip? ballEnemy = SoundBank.BallEnemy;
    public AudioClip? shieldUP = SoundBank.ShieldUp;
    public AudioClip? shieldDOWN = SoundBank.ShieldDown;

    public AudioClip? backgroundHome = SoundBank.BackgroundHome;
    public AudioClip? backgroundLevel1To10 = SoundBank.BackgroundLevel1To10;
    public AudioClip? backgroundLevel11To20 = SoundBank.BackgroundLevel11To20;
    public AudioClip? backgroundLevel21To30 = SoundBank.BackgroundLevel21To30;
    public AudioClip? backgroundLevel31To40 = SoundBank.BackgroundLevel31To40;
    public AudioClip? backgroundLevel41To50 = SoundBank.BackgroundLevel41To50;

    public static AudioManager? instance;

    public bool isMusicPlaying;
    public AudioClip? currentMusicClip;

    /// <summary>The music hold: while set, the music stays stopped (a rewarded video is about to play or playing).</summary>
    public bool musicADS;

    private Action<SceneEntry>? _onLoaded;

    protected override void OnCreate()
    {
        if (instance is { } live && !live.GameObject.IsDestroyed)
        {
            Engine.Destroy(GameObject);
            return;
        }
        instance = this;
        Engine.SurviveLoads(GameObject);
        _onLoaded = OnSceneLoaded;
        Engine.Scenes.SceneLoaded += _onLoaded;
    }

    protected override void OnStart() => Engine.Device.KeepScreenOn();

    protected override void OnDestroy()
    {
        if (_onLoaded is not null) Engine.Scenes.SceneLoaded -= _onLoaded;
        if (instance == this) instance = null;
    }

    /// <summary>Chooses and (re)starts the track of the scene just loaded.</summary>
    public void OnSceneLoaded(SceneEntry scene)
    {
        int i = scene.Index;
        var track = TrackFor(i);
        if (track != currentMusicClip)
        {
            currentMusicClip = track;
            isMusicPlaying = false;
            musicSource.Clip = track;
            musicSource.PlayPosition = 0;
            isMusicPlaying = true;
        }
        else if (i >= 1)
        {
            // a level, or any scene outside 0, starts its track over without stopping it
            musicSource.PlayPosition = 0;
            isMusicPlaying = true;
        }
        else
        {
            isMusicPlaying = true;
        }
    }

    /// <summary>The track of a build index: home for 0 and everything outside 1 to 50, else the group of ten.</summary>
    public AudioClip? TrackFor(int buildIndex) => buildIndex switch
    {
        >= 1 and <= 10 => backgroundLevel1To10,
        >= 11 and <= 20 => backgroundLevel11To20,
        >= 21 and <= 30 => backgroundLevel21To30,
        >= 31 and <= 40 => backgroundLevel31To40,
        >= 41 and <= 50 => backgroundLevel41To50,
        _ => backgroundHome,
    };

    // the music gate
    protected override void OnFrame()
    {
        if (musicADS || (musicSource.IsPlaying && !isMusicPlaying)) musicSource.Stop();
        else if (!musicSource.IsPlaying && isMusicPlaying) musicSource.Play();
    }

    /// <summary>Plays an effect once on the effects source; the music is never touched.</summary>
    public void PlaySFX(AudioClip? clip) => SFXSource.PlayOneShot(clip);

    public void stopMusic() => musicADS = true;

    public void playMusic() => musicADS = false;
}
