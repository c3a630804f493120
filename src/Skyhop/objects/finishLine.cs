using System.Collections;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The goal of a level: the touch freezes the game, unlocks the next level in the stored progress and, a
/// real second later, shows the end-of-level panel (after the last level, the closing scene).
/// </summary>
public sealed class finishLine : Component
{
    public Animator finishLineAnimation = null!;

    /// <summary>Build index of the level that follows this one.</summary>
    public int nextSceneLoad;
    public GameObject completePanel = null!;
    public Button pauseButton = null!;
    public Button shootButton = null!;
    public Button shieldButton = null!;
    public AudioManager audioManager = null!;
    public AdsLevels adsLevels = null!;

    private bool _touched;

    /// <summary>The character has reached the line (the level is complete).</summary>
    public bool Reached => _touched;

    protected override void OnCreate()
    {
        adsLevels = Engine.Service<AdsLevels>(Tags.AdsManager)!;
        completePanel.SetActive(false);
        audioManager = Engine.Service<AudioManager>(Tags.Audio)!;
    }

    protected override void OnStart() => finishLineAnimation = GetComponent<Animator>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        // the character's several colliders touch it in the same step: the level ends once
        if (_touched || other.GameObject.Tag != Tags.Player) return;
        _touched = true;
        int i = Engine.Scenes.ActiveIndex;
        pauseButton.Interactable = false;
        shootButton.Interactable = false;
        shieldButton.Interactable = false;
        finishLineAnimation.Play(AnimationStates.animationFinishLine);
        Time.Scale = 0f;
        audioManager.PlaySFX(audioManager.gameWIN);
        if (i == SkyhopGame.LevelCount)
        {
            StartRoutine(completGame());
            Engine.Prefs.Set(StoredKeys.levelCompleted, i);
            return;
        }
        StartRoutine(finish());
        // a store that never reached a level reads 0 here: any finish moves it on
        if (Engine.Prefs.Get(StoredKeys.levelAt, 0) < nextSceneLoad)
        {
            Engine.Prefs.Set(StoredKeys.levelCompleted, i);
            Engine.Prefs.Set(StoredKeys.levelAt, nextSceneLoad);
        }
    }

    // about one real second of slow motion, then the panel over a frozen game
    private IEnumerator finish()
    {
        Time.Scale = 0.001f;
        yield return new WaitForSeconds(0.001f);
        Time.Scale = 0f;
        completePanel.SetActive(true);
    }

    private IEnumerator completGame()
    {
        adsLevels.destroyAd();
        Time.Scale = 0.001f;
        yield return new WaitForSeconds(0.001f);
        Time.Scale = 1f;
        Engine.Scenes.Load(SkyhopGame.FinalGameScene);
    }

    /// <summary>The end-of-level panel's button: lets go of the video and loads the next level.</summary>
    public void NextLevel()
    {
        adsLevels.destroyAd();
        Engine.Scenes.Load(nextSceneLoad);
    }
}
