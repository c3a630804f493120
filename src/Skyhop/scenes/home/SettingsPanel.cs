using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes.Home;

/// <summary>The settings panel: music and effects volumes, the level-progress bar and vibration switches, three links.</summary>
public static class SettingsPanel
{
    /// <summary>Where the sliders start on a fresh store.</summary>
    public const float MusicStart = 0.75f, EffectsStart = 1f;

    public static GameObject Build(HomeScreen home)
    {
        var panel = home.Panel("settingsPanel", "SETTINGS", Theme.WidePanel);
        var body = panel.Body;
        var settings = home.Engine.Services.Settings;
        // not on the panel: the stored volumes must reach the mixer when the screen opens, not when the panel does
        var m = home.Canvas.CreateChild("SettingsManager").AddComponent<SettingsManager>();
        m.Facebook = settings.SocialUrl;
        m.TermsConditions = settings.TermsUrl;
        m.PrivacyPolicy = settings.PrivacyUrl;

        m.musicSlider = Volume(Row(body, "MusicRow", "MUSIC", GameArt.MusicIcon), "musicSlider", MusicStart);
        m.SFXSlider = Volume(Row(body, "EffectsRow", "EFFECTS", GameArt.SoundIcon), "SFXSlider", EffectsStart);
        m.musicSlider.ValueChanged += _ => m.SetMusicVolume();
        m.SFXSlider.ValueChanged += _ => m.SetSFXVolume();

        var progress = Row(body, "LevelProgressRow", "PROGRESS BAR", GameArt.BarFlag);
        (m.switchOFFLevelProgress, m.switchONLevelProgress) = Faces(home, progress, "LevelProgress", m.buttonOFFLevelProgress, m.buttonONLevelProgress);
        var shake = Row(body, "VibrationsRow", "VIBRATION", GameArt.VibrateIcon);
        (m.switchOFFVibrations, m.switchONVibrations) = Faces(home, shake, "Vibrations", m.buttonOFFVibrations, m.buttonONVibrations);

        var links = Ui.Row(body, "Links", new Vector2(Theme.SettingRow.X, Theme.LinkButton.Y), Theme.Gap);
        Link(home, links, "FacebookButton", "COMMUNITY", GameArt.CommunityIcon, m.FacebookButton);
        Link(home, links, "TermsConditionsButton", "TERMS", GameArt.TermsIcon, m.TermsConditionsButton);
        Link(home, links, "PrivacyPolicyButton", "PRIVACY", GameArt.PrivacyIcon, m.PrivacyPolicyButton);
        return panel.Root;
    }

    // an icon, what the row sets, and its control last
    private static GameObject Row(GameObject body, string name, string caption, IArt icon)
    {
        // rows start at one edge, so the captions and the controls line up down the panel
        var row = Ui.Row(body, name, Theme.SettingRow, Theme.Gap);
        row.GetComponent<RowLayout>()!.Justify = UiAlign.Start;
        Ui.Picture(row, "Icon", icon, Theme.MenuIcon);
        Ui.Text(row, "Caption", caption, Theme.TextButton, Theme.SettingCaption, TextAlign.Left);
        return row;
    }

    private static Slider Volume(GameObject row, string name, float start) =>
        Ui.Box(row, name, Theme.VolumeSlider).AddComponent(new Slider { MinValue = 0f, MaxValue = 1f, Value = start });

    // the switch's two faces share its place: only one shows, and each is the button that turns it over
    private static (Image Off, Image On) Faces(HomeScreen home, GameObject row, string key, Action turnOn, Action turnOff)
    {
        var off = Face(home, row, "switchOFF" + key, GameArt.SwitchOff, turnOn);
        var on = Face(home, row, "switchON" + key, GameArt.SwitchOn, turnOff);
        return (off, on);
    }

    private static Image Face(HomeScreen home, GameObject row, string name, IArt art, Action press)
    {
        var face = Ui.Picture(row, name, art, Theme.Switch);
        face.GameObject.AddComponent<Button>().Click += () => { home.Scenes.selectedClick(); press(); };
        return face;
    }

    private static void Link(HomeScreen home, GameObject row, string name, string caption, IArt icon, Action open)
    {
        var o = Ui.Box(row, name, Theme.LinkButton, GameArt.ButtonBlue);
        o.AddComponent<Button>().Click += () => { home.Scenes.buttonClick(); open(); };
        var face = Ui.Row(o, "Face", Theme.LinkButton, Theme.IconGap);
        Ui.Picture(face, "Icon", icon, Theme.LinkIcon);
        Ui.Text(face, "Text", caption, Theme.TextBadge, Theme.LinkCaption);
    }
}
