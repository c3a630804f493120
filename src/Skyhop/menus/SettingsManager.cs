using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The settings panel: music and effects volumes on the mixer, the level-progress bar and vibration
/// switches, and the links to the community page, the terms and the privacy policy.
/// </summary>
public sealed class SettingsManager : Component
{
    /// <summary>The mixer's level for silence, in decibels (a slider at 0).</summary>
    public const float SilentDecibels = -80f;

    public Image switchOFFLevelProgress = null!;
    public Image switchONLevelProgress = null!;

    /// <summary>"LevelProgress" as it was when the panel was made; presses do not change it.</summary>
    public int switchIndexLevelProgress;

    public Image switchOFFVibrations = null!;
    public Image switchONVibrations = null!;

    /// <summary>"Vibrations" as it was when the panel was made; presses do not change it.</summary>
    public int switchIndexVibrations;

    public AudioMixer myMixer = null!;
    public Slider musicSlider = null!;
    public Slider SFXSlider = null!;

    /// <summary>Addresses of the community page, the terms and conditions and the privacy policy.</summary>
    public string Facebook = "", TermsConditions = "", PrivacyPolicy = "";

    protected override void OnCreate()
    {
        myMixer ??= Engine.Audio.Mixer;
        switchIndexLevelProgress = Engine.Prefs.Get(StoredKeys.LevelProgress);
        SwitchLevelProgress();
        switchIndexVibrations = Engine.Prefs.Get(StoredKeys.Vibrations);
        SwitchVibrations();
    }

    protected override void OnStart()
    {
        if (Engine.Prefs.HasKey(StoredKeys.musicVolume.Name)) LoadVolume();
        else
        {
            SetMusicVolume();
            SetSFXVolume();
        }
    }

    public void SwitchLevelProgress() => ShowFaces(switchIndexLevelProgress, switchOFFLevelProgress, switchONLevelProgress);

    public void SwitchVibrations() => ShowFaces(switchIndexVibrations, switchOFFVibrations, switchONVibrations);

    // a stored value other than 0 or 1 leaves the faces as the scene made them
    private static void ShowFaces(int value, Image off, Image on)
    {
        if (value is not (0 or 1)) return;
        off.GameObject.SetActive(value == 0);
        on.GameObject.SetActive(value == 1);
    }

    public void buttonOFFLevelProgress() => Press(switchOFFLevelProgress, switchONLevelProgress, StoredKeys.LevelProgress, 1);

    public void buttonONLevelProgress() => Press(switchOFFLevelProgress, switchONLevelProgress, StoredKeys.LevelProgress, 0);

    public void buttonOFFVibrations() => Press(switchOFFVibrations, switchONVibrations, StoredKeys.Vibrations, 1);

    public void buttonONVibrations() => Press(switchOFFVibrations, switchONVibrations, StoredKeys.Vibrations, 0);

    private void Press(Image off, Image on, IntKey key, int value)
    {
        off.GameObject.SetActive(value == 0);
        on.GameObject.SetActive(value == 1);
        Engine.Prefs.Set(key, value);
    }

    public void SetMusicVolume() => Apply(musicSlider, "music", StoredKeys.musicVolume);

    public void SetSFXVolume() => Apply(SFXSlider, "SFX", StoredKeys.SFXVolume);

    private void Apply(Slider slider, string group, FloatKey key)
    {
        float v = slider.Value;
        myMixer.SetFloat(group, ToDecibels(v));
        Engine.Prefs.Set(key, v);
    }

    /// <summary>Moves the sliders to the stored volumes and applies them.</summary>
    public void LoadVolume()
    {
        musicSlider.Value = Engine.Prefs.Get(StoredKeys.musicVolume);
        SFXSlider.Value = Engine.Prefs.Get(StoredKeys.SFXVolume);
        SetMusicVolume();
        SetSFXVolume();
    }

    /// <summary>A linear volume as a gain in decibels: 1 is 0 dB, 0.5 about -6 dB, 0 (and below) silence.</summary>
    public static float ToDecibels(float linear) =>
        linear > 0f && float.IsFinite(linear) ? MathF.Max(SilentDecibels, 20f * MathF.Log10(linear)) : SilentDecibels;

    public void FacebookButton() => Engine.Device.OpenUrl(Facebook);

    public void TermsConditionsButton() => Engine.Device.OpenUrl(TermsConditions);

    public void PrivacyPolicyButton() => Engine.Device.OpenUrl(PrivacyPolicy);
}
