/*
 * Checks the booted home scene from three sides: its panels and buttons, what it stores, and how
 * its picture is laid out. Most tests start from Home, which boots with the policy accepted unless
 * told otherwise, while those that need other stored values or a save on disk build the game
 * themselves. Results are read from the recorded audio events, the device's opened addresses, the
 * preferences and the mixer. The layout tests compare canvas rectangles with the band the islands
 * drift in, and the contrast tests use either a rendered frame or the colours alone.
 */
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Tests.Menus;

/// <summary>The home screen as a player finds it: the policy first, then every panel behind its button.</summary>
[Collection(GameCollection.Name)]
public sealed class HomeSceneTests
{
    /// <summary>
    /// The preference is written before Boot so the scene already finds it when it starts. Passing
    /// accepted as false leaves the store untouched, which is how a first launch looks.
    /// </summary>
    private static TestGame Home(bool accepted = true, Action<GameSettings>? settings = null)
    {
        var game = new TestGame(settings: settings);
        if (accepted) game.Prefs.SetInt("Policy", 1);
        game.Boot(0);
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Counts click one-shots since the game was created, so the number adds up over a test and is
    /// not reset between presses.
    /// </summary>
    private static int Clicks(TestGame g) => g.Audio.Events.Count(e => e.Kind == "oneshot" && e.Clip == SoundBankClick);
    private static readonly string SoundBankClick = Sound.SoundBank.ClickButton.Name;

    [Fact]
    public void A_fresh_store_opens_on_the_policy_panel_until_it_is_accepted()
    {
        // The inner scope disposes the first game before the second one is created.
        using (var g = Home(accepted: false))
        {
            Assert.True(g.Find("informationsPanel").ActiveSelf);
            Assert.Equal(60, g.Engine.Time.TargetFrameRate);
            Assert.True(g.Press("AcceptButton"));
            Assert.False(g.Find("informationsPanel").ActiveSelf);
            // Accepting stores the same value that Home writes for an accepted policy, which links
            // this half of the test to the second one.
            Assert.Equal(1, g.Prefs.GetInt("Policy", 0));
            Assert.Equal(1, Clicks(g));
        }
        using var again = Home(accepted: true);
        Assert.False(again.Find("informationsPanel").ActiveSelf);
    }

    [Theory]
    [InlineData("AbilityButton", "abilitiesPanel")]
    [InlineData("GiftButton", "giftPanel")]
    [InlineData("CharacterButton", "characterPanel")]
    [InlineData("RewardsButton", "rewardsPanel")]
    [InlineData("SettingsButton", "settingsPanel")]
    [InlineData("MessagesButton", "messagesPanel")]
    [InlineData("TutorialButton", "tutorialPanel")]
    public void Each_button_opens_its_panel_and_the_panels_own_close_button_closes_it_with_a_click(string button, string panel)
    {
        using var g = Home();
        Assert.False(g.Find(panel).ActiveSelf);
        Assert.True(g.Press(button));
        Assert.True(g.Find(panel).ActiveSelf);
        // Every panel has a CloseButton of its own, so the path must start at the panel under
        // test.
        Assert.True(g.Press(panel + "/Window/CloseButton"));
        Assert.False(g.Find(panel).ActiveSelf);
        // One click comes from opening and one from closing; a silent button or a doubled sound
        // would change the count.
        Assert.Equal(2, Clicks(g));
    }

    [Fact]
    public void The_play_button_shows_the_level_reached_and_opens_the_level_list()
    {
        // Built by hand because levelAt has to be in the store before Boot, and Home offers no way
        // to add it.
        using var g = new TestGame();
        g.Prefs.SetInt("Policy", 1);
        g.Prefs.SetInt("levelAt", 12);
        g.Boot(0);
        g.Frames(1);
        Assert.Equal("Level 12", g.Find("LevelLine").GetComponentInChildren<Label>()!.Text);
        Assert.True(g.Press("PlayButton"));
        g.Frames(1);
        Assert.Equal(SkyhopGame.SelectLevelsScene, g.Engine.Scenes.Active!.Name);
    }

    [Theory]
    [InlineData("com.skyhop.game", "market://details?id=com.skyhop.game")]
    [InlineData("com.skyhop.game;reboot", null)]
    public void Rating_opens_the_store_page_of_the_application_identifier_and_nothing_else(string id, string? opened)
    {
        using var g = Home(settings: s => s.ApplicationId = id);
        Assert.True(g.Press("RateUsButton"));
        // A null expectation means that no address was opened. The press itself still succeeds for
        // the identifier with a semicolon; only the opening is held back.
        Assert.Equal(opened is null ? [] : [opened], g.Device.OpenedUrls);
    }

    [Fact]
    public void Reading_every_message_clears_the_marker_on_the_messages_button_for_good()
    {
        using var g = new TestGame(onDisk: true);
        g.Prefs.SetInt("Policy", 1);
        g.Boot(0);
        g.Frames(1);
        // The count comes from the game's own list, so adding a message needs no change here,
        // while fewer than three fails the next line.
        int count = Skyhop.Scenes.Home.MessageTexts.Count;
        Assert.True(count >= 3);
        Assert.True(g.Find("unreadMessagesImage").ActiveSelf);
        g.Press("MessagesButton");
        for (int i = 0; i < count; i++)
        {
            Assert.True(g.Find($"Message{i}/unread{i}").ActiveSelf);
            Assert.True(g.Press($"Message{i}"));
            Assert.False(g.Find($"Message{i}/unread{i}").ActiveSelf);
            // The button's marker stays until the last message is read: with three messages it is
            // still on after the first two and goes off with the third.
            Assert.Equal(i < count - 1, g.Find("unreadMessagesImage").ActiveSelf);
            // the reader shows it, and the list marks which one that is
            Assert.Equal(Skyhop.Scenes.Home.MessageTexts.All[i].Title, g.Get<Label>("Reader/Heading").Text);
            // Comparing the two conditions checks both directions at once: button i must be orange
            // and every other one must not be.
            for (int j = 0; j < count; j++) Assert.True((j == i) == (g.Get<Image>($"Message{j}").Picture == GameArt.ButtonOrange), $"message {j}");
        }
        // Booting scene 0 again builds the home screen from the same store, so the marker stays
        // off only if the reading was saved and not just shown.
        g.Boot(0);
        g.Frames(1);
        Assert.False(g.Find("unreadMessagesImage").ActiveSelf);
    }

    [Fact]
    public void Volumes_set_on_the_sliders_come_back_after_a_restart()
    {
        string dir;
        using (var g = new TestGame(onDisk: true))
        {
            // The directory is kept so that a second game can be opened on the same save.
            dir = g.SaveDir!;
            g.Prefs.SetInt("Policy", 1);
            g.Boot(0);
            g.Frames(1);
            g.Press("SettingsButton");
            g.Get<Slider>("musicSlider").Value = 0.3f;
            g.Get<Slider>("SFXSlider").Value = 0f;
            Assert.Equal(-80f, g.Engine.Audio.Mixer.GetFloat("SFX"));
            // The first game is still alive when the second one opens the directory, so the values
            // have to be written out explicitly here.
            g.Prefs.Save();
            using var restarted = new TestGame(saveDir: dir);
            restarted.Boot(0);
            restarted.Frames(1);
            Assert.Equal(0.3f, restarted.Get<Slider>("musicSlider").Value);
            Assert.Equal(0f, restarted.Get<Slider>("SFXSlider").Value);
            // A slider value becomes 20 · log10(value) decibels, so 0.3 gives about -10.46. Zero
            // has no logarithm and is held at -80.
            Assert.Equal(20f * MathF.Log10(0.3f), restarted.Engine.Audio.Mixer.GetFloat("music"), 4);
            Assert.Equal(-80f, restarted.Engine.Audio.Mixer.GetFloat("SFX"));
        }
    }

    [Fact]
    public void The_character_on_show_stands_clear_of_the_drifting_islands()
    {
        using var g = Home();
        var rect = g.Find("Character").GetComponent<UiRect>()!.CanvasRect;
        // Y grows upwards, so Y + W is the character's top edge. IslandsFrom is a fraction of the
        // canvas height and is multiplied by the reference height to give the same units as the
        // rectangle.
        Assert.True(rect.Y + rect.W <= HomeBackgroundArt.IslandsFrom * Canvas.ReferenceHeight,
            $"the character reaches {rect.Y + rect.W} px, the islands come down to {HomeBackgroundArt.IslandsFrom * Canvas.ReferenceHeight} px");
    }

    [Fact]
    public void The_drifting_islands_keep_to_the_sky_between_the_play_button_and_the_title_and_hide_behind_a_side_button()
    {
        using var g = Home();
        var play = g.Find("PlayColumn").GetComponent<UiRect>()!.CanvasRect;
        var logo = g.Find("Logo").GetComponent<UiRect>()!.CanvasRect;
        float from = HomeBackgroundArt.IslandsFrom * Canvas.ReferenceHeight, to = HomeBackgroundArt.IslandsTo * Canvas.ReferenceHeight;
        Assert.True(play.Y + play.W <= from, $"the play button reaches {play.Y + play.W} px, the islands come down to {from} px");
        // the title's line of letters, as tall as its letters are set, in the middle of its box
        float letters = logo.Y + (logo.W - Theme.TextLogo) / 2f;
        // The letters are centred in a box taller than they are, so their lower edge lies half the
        // spare height above the box's bottom. A box at 800 that is 200 tall with letters of 100
        // puts that edge at 850.
        Assert.True(to <= letters, $"the islands' trees reach {to} px, the title's letters come down to {letters} px");
        // passing the side buttons, an island hides behind the top one and never shows through a gap
        var shop = g.Find("AbilityButton").GetComponent<UiRect>()!.CanvasRect;
        // The button has to span the whole band, starting at or below its lower limit and ending
        // at or above its upper one.
        Assert.True(shop.Y <= from && to <= shop.Y + shop.W, $"the islands drift between {from} and {to} px, the top side button spans {shop.Y} to {shop.Y + shop.W} px");
    }

    [Fact]
    public void The_title_reads_on_the_sky_as_the_clouds_drift_behind_it()
    {
        // Rendering a real frame needs a display, so without one the test is reported as skipped
        // and not as failed.
        Assert.SkipUnless(Skyhop.Tests.Desktop.WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");
        using var g = Home();
        using var screen = new Skyhop.Desktop.Rendering.OffscreenRenderer(g.Engine);
        var logo = g.Get<Label>("Logo");
        var box = logo.GetComponent<UiRect>()!.CanvasRect;
        float width = screen.Painter.Measure(logo.Text, logo.FontSize);
        // Narrows the box to the letters alone: the measured width, centred, and 0.8 of the font
        // size in height around the middle. At size 100 in a box from 0 to 200 that is 60 to 140.
        // Sampling the whole box would mix in sky beside the title.
        var letters = new System.Numerics.Vector4(box.X + (box.Z - width) / 2f, box.Y + box.W / 2f - logo.FontSize * 0.4f, width, logo.FontSize * 0.8f);
        for (int look = 0; look < 4; look++)
        {
            // The rectangle is in canvas units, so the reference size goes along with it.
            float ratio = Skyhop.Tests.Desktop.FrameCheck.LetterContrast(screen.Capture(), (int)Canvas.ReferenceWidth, (int)Canvas.ReferenceHeight, letters);
            Assert.True(ratio >= Skyhop.Tests.Desktop.FrameCheck.LeastLetterContrast, $"after {look * 5} s the title is faint ({ratio:0.0}:1)");
            // Time advances after each look, so the frames are judged at 0, 5, 10 and 15 seconds,
            // matching the number in the message.
            g.Seconds(5);
        }
    }

    [Fact]
    public void The_level_line_reads_in_strong_contrast_on_its_plate()
    {
        using var g = Home();
        var label = g.Find("LevelLine").GetComponentInChildren<Label>()!;
        // the plate is opaque enough that its own colour is what the text sits on
        Assert.True(PlateArt.Fill.A >= 230);
        // Contrast reads only red, green and blue, so its result holds for the screen only because
        // the opacity was checked first.
        Assert.True(Contrast(label.Color, PlateArt.Fill) >= 7f, $"contrast {Contrast(label.Color, PlateArt.Fill):0.0}:1");
    }

    // the contrast ratio of two colours, from their relative luminance
    private static float Contrast(Rgba a, Rgba b)
    {
        // The weights add up to 1, so black gives 0 and white gives 1; green counts the most and
        // blue the least.
        static float L(Rgba c)
        {
            static float Ch(byte v)
            {
                // Turns a gamma-encoded byte into linear light, because luminance can only be
                // summed there. Very dark values use the straight segment and the rest the power
                // curve: 128 becomes about 0.22, not 0.5.
                float s = v / 255f;
                return s <= 0.03928f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
            }
            return 0.2126f * Ch(c.R) + 0.7152f * Ch(c.G) + 0.0722f * Ch(c.B);
        }
        float la = L(a), lb = L(b);
        // The brighter colour is put on top, so the order of the arguments does not matter. Equal
        // colours give 1 and black against white gives 1.05 / 0.05 = 21; the 0.05 also keeps the
        // divisor above zero.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
