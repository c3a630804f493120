/*
 * Exercises SettingsManager on its own, without the home scene: Make builds the component with
 * just the images, sliders and links it needs. A test stores its preferences first, calls Make,
 * runs one frame so the manager can take up the stored values, and then moves sliders or calls the
 * button methods directly. Results are read from the preferences, the recorded volume events, the
 * mixer, the opened addresses and the log.
 */
using Skyhop.Platform;

namespace Skyhop.Tests.Menus;

[Collection(GameCollection.Name)]
public sealed class SettingsManagerTests
{
    /// <summary>
    /// Preferences that should count as already stored have to be set before the first frame after
    /// this call. The same link goes to all three link buttons unless a test replaces one
    /// afterwards.
    /// </summary>
    private static SettingsManager Make(TestGame game, string link = "https://skyhop.example.org/terms")
    {
        var e = game.Engine;
        using (e.Build())
        {
            var s = e.CreateObject("settingsPanel").AddComponent<SettingsManager>();
            s.switchOFFLevelProgress = e.CreateObject("switchOFFLevelProgress").AddComponent<Image>();
            s.switchONLevelProgress = e.CreateObject("switchONLevelProgress").AddComponent<Image>();
            s.switchOFFVibrations = e.CreateObject("switchOFFVibrations").AddComponent<Image>();
            s.switchONVibrations = e.CreateObject("switchONVibrations").AddComponent<Image>();
            s.musicSlider = e.CreateObject("musicSlider").AddComponent(new Slider { Value = 0.8f });
            s.SFXSlider = e.CreateObject("SFXSlider").AddComponent(new Slider { Value = 0.6f });
            // The handlers are attached after the sliders have received their starting values, so
            // those values do not trigger a store. Later changes to Value go through them, just as
            // in the tests below.
            s.musicSlider.ValueChanged += _ => s.SetMusicVolume();
            s.SFXSlider.ValueChanged += _ => s.SetSFXVolume();
            s.Facebook = s.TermsConditions = s.PrivacyPolicy = link;
            return s;
        }
    }

    /// <summary>
    /// Takes the latest volume sent to the group. Last throws when there is none, so a manager that
    /// never sets the volume fails here as well.
    /// </summary>
    private static float LastVolume(TestGame game, string group) =>
        (float)game.Audio.Events.Last(a => a.Kind == "volume" && a.Group == group).Value;

    private static bool On(Image face) => face.GameObject.ActiveSelf;

    [Fact]
    public void A_fresh_store_shows_progress_on_vibration_off_and_stores_the_sliders_scene_values()
    {
        using var game = new TestGame();
        var s = Make(game);
        game.Frames(1);
        Assert.True(On(s.switchONLevelProgress));
        Assert.False(On(s.switchOFFLevelProgress));
        Assert.False(On(s.switchONVibrations));
        Assert.True(On(s.switchOFFVibrations));
        // With nothing stored, the values the sliders were built with become the stored ones.
        Assert.Equal(0.8f, game.Prefs.GetFloat("musicVolume"));
        Assert.Equal(0.6f, game.Prefs.GetFloat("SFXVolume"));
        Assert.Equal(20f * MathF.Log10(0.8f), LastVolume(game, "music"), 4);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0f, -80f)]
    public void A_slider_drives_its_mixer_level_in_decibels_and_is_stored(float value, float decibels)
    {
        using var game = new TestGame();
        var s = Make(game);
        game.Frames(1);
        s.musicSlider.Value = value;
        s.SFXSlider.Value = value;
        // The level is 20 · log10(value): 1 gives 0, 0.5 gives about -6.02 and 0.0001 gives
        // exactly -80. Zero has no logarithm and takes that same floor.
        Assert.Equal(decibels, LastVolume(game, "music"), 3);
        Assert.Equal(decibels, LastVolume(game, "SFX"), 3);
        Assert.Equal(decibels, game.Engine.Audio.Mixer.GetFloat("music"), 3);
        // The fallback of -1 keeps a missing key from passing as a stored 0.
        Assert.Equal(value, game.Prefs.GetFloat("musicVolume", -1f));
        Assert.Equal(value, game.Prefs.GetFloat("SFXVolume", -1f));
    }

    [Fact]
    public void Stored_volumes_come_back_on_the_next_visit()
    {
        using var game = new TestGame();
        game.Prefs.SetFloat("musicVolume", 0.25f);
        game.Prefs.SetFloat("SFXVolume", 0f);
        var s = Make(game);
        game.Frames(1);
        Assert.Equal(0.25f, s.musicSlider.Value);
        Assert.Equal(0f, s.SFXSlider.Value);
        Assert.Equal(-80f, game.Engine.Audio.Mixer.GetFloat("SFX"));
        Assert.Equal(20f * MathF.Log10(0.25f), game.Engine.Audio.Mixer.GetFloat("music"), 4);
    }

    [Fact]
    public void A_stored_2_leaves_both_faces_as_built_and_presses_store_at_once()
    {
        using var game = new TestGame();
        // The value 2 is neither of the two states the buttons store, so the first frame switches
        // neither face off.
        game.Prefs.SetInt("LevelProgress", 2);
        var s = Make(game);
        game.Frames(1);
        Assert.True(On(s.switchONLevelProgress));
        Assert.True(On(s.switchOFFLevelProgress));

        // Pressing the ON face turns the setting off: it stores 0 and swaps the faces. The OFF
        // face of the vibrations below does the reverse and stores 1.
        s.buttonONLevelProgress();
        Assert.Equal(0, game.Prefs.GetInt("LevelProgress", -1));
        Assert.True(On(s.switchOFFLevelProgress));
        Assert.False(On(s.switchONLevelProgress));
        s.buttonOFFVibrations();
        Assert.Equal(1, game.Prefs.GetInt("Vibrations", -1));
        Assert.True(On(s.switchONVibrations));
        Assert.False(On(s.switchOFFVibrations));
        // the copies belong to the first look only
        Assert.Equal(2, s.switchIndexLevelProgress);
        // Vibrations was never stored before the first frame, so its copy is 0 and stays 0
        // although the press has stored 1.
        Assert.Equal(0, s.switchIndexVibrations);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("-oProxyCommand=evil")]
    [InlineData("https://skyhop.example.org/$(rm -rf ~)")]
    public void A_link_setting_that_is_not_a_plain_web_address_opens_nothing_and_is_logged_once(string link)
    {
        using var game = new TestGame();
        var s = Make(game, link);
        game.Frames(1);
        s.FacebookButton();
        s.TermsConditionsButton();
        s.PrivacyPolicyButton();
        Assert.Empty(game.Device.OpenedUrls);
        // Three presses on the same refused link leave one log line. The last case begins with
        // https, so looking at the scheme alone would not be enough to pass.
        Assert.Single(game.LogLines.Lines, l => l.Contains("refused"));
    }

    [Fact]
    public void The_link_buttons_open_their_addresses()
    {
        using var game = new TestGame();
        var s = Make(game);
        // A different address for one button shows that it opens its own link, and the expected
        // list also fixes the order of the presses.
        s.Facebook = "https://skyhop.example.org/community";
        game.Frames(1);
        s.FacebookButton();
        s.PrivacyPolicyButton();
        Assert.Equal(["https://skyhop.example.org/community", "https://skyhop.example.org/terms"], game.Device.OpenedUrls);
    }
}
