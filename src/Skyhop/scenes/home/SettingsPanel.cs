using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Scenes.Home;

/// <summary>The settings panel: music and effects volumes, the level-progress bar and vibration switches, three links.</summary>
public static class SettingsPanel
{
    /// <summary>Where the sliders start on a fresh store.</summary>
    public const float MusicStart = 0.75f, EffectsStart = 1f;

    public static GameObject Build(HomeScreen home)
    {
        var parts = home.Panel("settingsPanel", "SETTINGS", new Vector2(1300, 900));
        GameObject panel = parts.Root, window = parts.Window;
        var settings = home.Engine.Services.Settings;
        // not on the panel: the stored volumes must reach the mixer when the screen opens, not when the panel does
        var m = home.Canvas.CreateChild("SettingsManager").AddComponent<SettingsManager>();
        m.Facebook = settings.SocialUrl;
        m.TermsConditions = settings.TermsUrl;
        m.PrivacyPolicy = settings.PrivacyUrl;

        m.musicSlider = SliderRow(window, "musicSlider", "MUSIC", GameArt.MusicIcon, 0, MusicStart);
        m.SFXSlider = SliderRow(window, "SFXSlider", "EFFECTS", GameArt.SoundIcon, 1, EffectsStart);
        m.musicSlider.ValueChanged += _ => m.SetMusicVolume();
        m.SFXSlider.ValueChanged += _ => m.SetSFXVolume();

        var progress = Row(window, "LevelProgress", "PROGRESS BAR", GameArt.BarFlag, 2);
        (m.switchOFFLevelProgress, m.switchONLevelProgress) = Switch(home, progress, "LevelProgress", m.buttonOFFLevelProgress, m.buttonONLevelProgress);
        var shake = Row(window, "Vibrations", "VIBRATION", GameArt.VibrateIcon, 3);
        (m.switchOFFVibrations, m.switchONVibrations) = Switch(home, shake, "Vibrations", m.buttonOFFVibrations, m.buttonONVibrations);

        Link(home, window, "FacebookButton", "COMMUNITY", GameArt.CommunityIcon, 0, m.FacebookButton);
        Link(home, window, "TermsConditionsButton", "TERMS", GameArt.TermsIcon, 1, m.TermsConditionsButton);
        Link(home, window, "PrivacyPolicyButton", "PRIVACY", GameArt.PrivacyIcon, 2, m.PrivacyPolicyButton);
        return panel;
    }

    private static GameObject Row(GameObject window, string name, string caption, IArt icon, int row)
    {
        var r = MenuUi.Box(window, name, MenuUi.Top, new Vector2(0, -190 - row * 135), new Vector2(1100, 110), MenuUi.Top);
        MenuUi.Box(r, "Icon", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(80, 80), new Vector2(0, 0.5f)).AddComponent(new Image { Picture = icon });
        MenuUi.Box(r, "Caption", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(420, 90), new Vector2(0, 0.5f))
            .AddComponent(new Label { Text = caption, FontSize = 52, Align = TextAlign.Left });
        return r;
    }

    private static Slider SliderRow(GameObject window, string name, string caption, IArt icon, int row, float start)
    {
        var r = Row(window, name + "Row", caption, icon, row);
        var s = MenuUi.Box(r, name, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(520, 56), new Vector2(1, 0.5f));
        return s.AddComponent(new Slider { MinValue = 0f, MaxValue = 1f, Value = start });
    }

    private static (Image Off, Image On) Switch(HomeScreen home, GameObject row, string key, Action turnOn, Action turnOff)
    {
        Image Face(string name, IArt art, Action press)
        {
            var f = MenuUi.Box(row, name, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(190, 100), new Vector2(1, 0.5f));
            var img = f.AddComponent(new Image { Picture = art });
            f.AddComponent<Button>().Click += () => { home.Scenes.selectedClick(); press(); };
            return img;
        }
        return (Face("switchOFF" + key, GameArt.SwitchOff, turnOn), Face("switchON" + key, GameArt.SwitchOn, turnOff));
    }

    private static void Link(HomeScreen home, GameObject window, string name, string caption, IArt icon, int slot, Action open)
    {
        var b = MenuUi.Box(window, name, MenuUi.Bottom, new Vector2((slot - 1) * 380, 50), new Vector2(340, 120), MenuUi.Bottom);
        b.AddComponent(new Image { Picture = GameArt.ButtonBlue });
        b.AddComponent<Button>().Click += () => { home.Scenes.buttonClick(); open(); };
        MenuUi.Box(b, "Icon", new Vector2(0, 0.5f), new Vector2(20, 4), new Vector2(70, 70), new Vector2(0, 0.5f)).AddComponent(new Image { Picture = icon });
        MenuUi.Box(b, "Text", new Vector2(1, 0.5f), new Vector2(-16, 4), new Vector2(230, 90), new Vector2(1, 0.5f))
            .AddComponent(new Label { Text = caption, FontSize = 42 });
    }
}
