using Skyhop.Platform;

namespace Skyhop;

/// <summary>The menu buttons' sounds and ways out: home, level list, or a level by build index.</summary>
public sealed class SceneManagement : Component
{
    public AudioManager? audioManager;

    /// <summary>The menu's rewarded-ad controller on the object tagged "AdsManager", when the scene has one.</summary>
    public AdsExtraLife? adsExtraLife;

    protected override void OnCreate()
    {
        audioManager = Engine.Service<AudioManager>(Tags.Audio);
        adsExtraLife = Engine.Service<AdsExtraLife>(Tags.AdsManager);
    }

    private AudioManager? Audio => AudioManager.instance ?? audioManager;

    public void buttonClick() => Audio?.PlaySFX(Audio.clickButton);
    public void selectedClick() => Audio?.PlaySFX(Audio.selectedButton);
    public void buyClick() => Audio?.PlaySFX(Audio.buyClick);
    public void ballShoot() => Audio?.PlaySFX(Audio.ballShoot);
    public void ballDestroy() => Audio?.PlaySFX(Audio.ballDestroy);

    public void Menu() => Engine.Scenes.Load(SkyhopGame.MenuScene);

    public void SelectLevels() => Engine.Scenes.Load(SkyhopGame.SelectLevelsScene);

    /// <summary>Lets go of the menu's video (no menu video lives on in a level), then loads the build index.</summary>
    public void LoadScene(int levelIndex)
    {
        adsExtraLife?.destroyAd();
        Engine.Scenes.Load(levelIndex);
    }
}
