using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Menus;

/// <summary>The menus by keyboard and pad alone: a focus the arrows move, confirm to press, back to close.</summary>
[Collection(GameCollection.Name)]
public sealed class FocusTests
{
    private static void Key(TestGame g, GameAction a)
    {
        g.Engine.Ui.QueueAction(a, true);
        g.Engine.Ui.QueueAction(a, false);
        g.Frames(1);
    }

    private static string? Focused(TestGame g) => g.Engine.Ui.Focus.Live?.GameObject.Name;

    [Fact]
    public void The_arrows_walk_the_home_screen_and_confirm_opens_what_the_focus_is_on_back_closes_it()
    {
        using var g = new TestGame().PolicyAccepted().Boot(0);
        g.Frames(1);
        Assert.Null(Focused(g));
        Key(g, GameAction.NavigateDown);
        Assert.Equal("PlayButton", Focused(g)); // the first press shows where the focus starts
        Key(g, GameAction.NavigateRight);
        Assert.Equal("GiftButton", Focused(g)); // the nearest to the right
        Key(g, GameAction.NavigateDown);
        Assert.Equal("CharacterButton", Focused(g));
        Key(g, GameAction.NavigateUp);
        Key(g, GameAction.NavigateUp);
        Assert.Equal("AbilityButton", Focused(g));
        Key(g, GameAction.NavigateUp);
        Assert.Equal("MessagesButton", Focused(g));
        Key(g, GameAction.NavigateRight);
        Assert.Equal("SettingsButton", Focused(g));

        Key(g, GameAction.Confirm);
        Assert.True(g.Find("settingsPanel").ActiveSelf);
        // the focus follows into the open panel and never leaves it
        for (int i = 0; i < 12; i++)
        {
            Key(g, i % 2 == 0 ? GameAction.NavigateDown : GameAction.NavigateLeft);
            Assert.True(g.Engine.Ui.Focus.Live!.GameObject.Path.Contains("settingsPanel"), Focused(g));
        }
        Key(g, GameAction.Back);
        Assert.False(g.Find("settingsPanel").ActiveSelf);
        Assert.Equal("SettingsButton", Focused(g)); // back on the button that opened it
    }

    [Theory]
    [InlineData("MessagesButton", "messagesPanel", GameAction.Back)]
    [InlineData("RewardsButton", "rewardsPanel", GameAction.Pause)]
    [InlineData("AbilityButton", "abilitiesPanel", GameAction.Pause)]
    public void A_panel_closed_by_its_key_gives_the_focus_back_to_the_button_that_opened_it(string opener, string panel, GameAction close)
    {
        using var g = new TestGame().PolicyAccepted().Boot(0);
        g.Frames(1);

        // opened with a click: the arrows show the focus on that button once the panel is gone
        Assert.True(g.Tap(opener));
        Key(g, close);
        Assert.False(g.Find(panel).ActiveSelf);
        Key(g, GameAction.NavigateDown);
        Assert.Equal(opener, Focused(g));

        // opened with confirm, walked about inside, closed by its key
        Key(g, GameAction.Confirm);
        Assert.True(g.Find(panel).ActiveSelf);
        Key(g, GameAction.NavigateDown);
        Key(g, GameAction.NavigateRight);
        Assert.Contains(panel, g.Engine.Ui.Focus.Live!.GameObject.Path);
        Key(g, close);
        Assert.False(g.Find(panel).ActiveSelf);
        Assert.Equal(opener, Focused(g));
    }

    [Fact]
    public void A_panel_over_a_panel_hands_the_focus_back_step_by_step()
    {
        using var g = new TestGame().PolicyAccepted().Boot(0);
        g.Seconds(1); // the first video is ready
        Assert.True(g.Tap("RewardsButton"));
        Key(g, GameAction.NavigateDown);
        var claim = g.Get<Button>("ClaimArea/claimButton");
        Assert.True(g.Tap("ClaimArea/claimButton"));
        ((HouseVideoService)g.Engine.Ads).EndShowing(HouseVideoOutcome.Complete);
        g.Frames(1);
        Assert.True(g.Find("dailyBundlePanel").ActiveSelf);
        Assert.Contains("dailyBundlePanel", g.Engine.Ui.Focus.Live!.GameObject.Path);
        Key(g, GameAction.Pause);
        Assert.False(g.Find("dailyBundlePanel").ActiveSelf);
        // the claim button it came from is spent: the focus stays on the rewards panel
        Assert.Contains("rewardsPanel", g.Engine.Ui.Focus.Live!.GameObject.Path);
        Key(g, GameAction.Pause);
        Assert.Equal("RewardsButton", Focused(g));
        Assert.False(claim.Interactable);
    }

    [Fact]
    public void Left_and_right_on_a_focused_slider_move_its_knob_and_the_volume_with_it()
    {
        using var g = new TestGame().PolicyAccepted().Boot(0);
        g.Frames(1);
        g.Press("SettingsButton");
        var music = g.Get<Slider>("musicSlider");
        float before = music.Value;
        Key(g, GameAction.NavigateDown);
        Assert.Equal("musicSlider", Focused(g)); // the panel's first control in reading order
        Key(g, GameAction.NavigateLeft);
        Key(g, GameAction.NavigateLeft);
        Assert.Equal(before - 2 * FocusNavigator.SliderStep, music.Value, 4);
        Assert.Equal(music.Value, g.Prefs.GetFloat("musicVolume"), 4);
        Assert.Equal("musicSlider", Focused(g));
    }

    [Fact]
    public void On_the_level_list_the_focus_starts_on_the_highest_open_level_and_confirm_starts_the_focused_one()
    {
        using var g = new TestGame();
        g.Prefs.SetInt("levelAt", 2);
        g.Boot(SkyhopGame.SelectLevelsIndex);
        g.Frames(1);
        Key(g, GameAction.NavigateRight);
        Assert.Equal("LevelButton2", Focused(g));
        // locked tiles are passed over: the focus goes only where a finger could press
        Key(g, GameAction.NavigateRight);
        Assert.Equal("nextButton", Focused(g));
        Key(g, GameAction.NavigateLeft);
        Key(g, GameAction.NavigateLeft);
        Assert.Equal("LevelButton1", Focused(g));

        // a touch hides the focus; the next press shows it where it was
        g.Engine.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Down, new Vector2(5, 5)));
        g.Engine.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Up, new Vector2(5, 5)));
        g.Frames(1);
        Assert.Null(Focused(g));
        Key(g, GameAction.NavigateDown);
        Assert.Equal("LevelButton1", Focused(g));
        Key(g, GameAction.Confirm);
        g.Frames(1);
        Assert.Equal(1, g.Engine.Scenes.ActiveIndex);
    }

    [Fact]
    public void Enter_on_the_level_list_starts_the_highest_open_level()
    {
        using var g = new TestGame();
        g.Prefs.SetInt("levelAt", 7);
        g.Boot(SkyhopGame.SelectLevelsIndex);
        g.Frames(1);
        Key(g, GameAction.Confirm);
        g.Frames(1);
        Assert.Equal(7, g.Engine.Scenes.ActiveIndex);
    }

    // a full-screen panel holding a column of buttons, top (0) to bottom, over the home screen
    private static TestGame Column(int count)
    {
        var g = new TestGame().PolicyAccepted().Boot(0);
        g.Frames(1);
        var canvas = g.Engine.CreateObject("Board");
        canvas.AddComponent(new Canvas { SortOrder = 50 });
        canvas.AddComponent(new UiRect { Stretch = true });
        canvas.AddComponent(new Image { RaycastTarget = true });
        canvas.AddComponent<ModalPanel>();
        for (int i = 0; i < count; i++)
        {
            var o = canvas.CreateChild("B" + i);
            o.AddComponent(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Offset = new Vector2(900, 1000 - 70 * i), Size = new Vector2(60, 60) });
            o.AddComponent<Button>();
        }
        return g;
    }

    [Fact]
    public void A_held_direction_moves_once_waits_then_repeats_at_its_rate_and_stops_when_let_go()
    {
        using var g = Column(14);
        Key(g, GameAction.NavigateDown);
        Assert.Equal("B0", Focused(g));

        const float frame = 1f / 60f;
        int Frames(double seconds) => (int)Math.Round(seconds / frame);
        g.Engine.Ui.QueueAction(GameAction.NavigateDown, true);
        g.Frames(1);
        Assert.Equal("B1", Focused(g)); // at once, as a tap
        g.Frames(Frames(FocusNavigator.RepeatDelay) - 1);
        Assert.Equal("B1", Focused(g)); // a frame short of the delay
        g.Frames(1);
        Assert.Equal("B2", Focused(g));
        g.Frames(Frames(3 / FocusNavigator.RepeatRate));
        Assert.Equal("B5", Focused(g)); // three more at the steady rate

        g.Engine.Ui.QueueAction(GameAction.NavigateDown, false);
        g.Frames(60);
        Assert.Equal("B5", Focused(g));

        // a slow machine: the focus goes one control a frame however many repeats a frame spans
        g.Engine.Ui.QueueAction(GameAction.NavigateUp, true);
        g.Frames(1, 0.3f);
        Assert.Equal("B4", Focused(g));
        g.Frames(3, 0.3f);
        Assert.Equal("B2", Focused(g)); // by 0.9 s six repeats were due; the two frames past the delay move one each
        g.Engine.Ui.QueueAction(GameAction.NavigateUp, false);
        g.Frames(1);
    }

    [Fact]
    public void A_direction_held_from_play_into_the_pause_menu_does_not_run_through_it()
    {
        using var g = new TestGame().Boot(1);
        g.Seconds(2);
        g.Engine.Ui.QueueAction(GameAction.NavigateDown, true);
        g.Frames(1);
        Key(g, GameAction.Pause);
        Assert.True(g.Find("pauseMenuScreen").ActiveSelf);
        g.Seconds(2);
        Assert.Null(Focused(g));

        // pressed again on the menu it shows the focus there; resuming play ends the repeat
        g.Engine.Ui.QueueAction(GameAction.NavigateDown, false);
        g.Engine.Ui.QueueAction(GameAction.NavigateDown, true);
        g.Frames(1);
        Assert.NotNull(Focused(g));
        Assert.True(g.Engine.Ui.Focus.Repeating);
        Key(g, GameAction.Pause);
        Assert.False(g.Find("pauseMenuScreen").ActiveSelf);
        Assert.False(g.Engine.Ui.Focus.Repeating);
        g.Engine.Ui.QueueAction(GameAction.NavigateDown, false);
        g.Frames(1);
    }

    [Fact]
    public void Enter_pages_through_the_tutorial_and_when_the_arrow_goes_at_the_last_page_the_focus_moves_beside_it()
    {
        using var g = new TestGame().PolicyAccepted().Boot(0);
        g.Frames(1);
        foreach (var a in new[] { GameAction.NavigateDown, GameAction.NavigateRight, GameAction.NavigateUp, GameAction.NavigateUp, GameAction.NavigateUp, GameAction.NavigateLeft })
            Key(g, a);
        Assert.Equal("TutorialButton", Focused(g));
        Key(g, GameAction.Confirm);
        var tutorial = g.Get<TutorialPanels>("TutorialPanels");
        Assert.Equal("nextButton", Focused(g));
        for (int i = 1; i < tutorial.tutorialPanels.Length; i++) Key(g, GameAction.Confirm);
        Assert.Equal(tutorial.tutorialPanels.Length - 1, tutorial.currentPanelIndex);
        // the arrow is gone: the close button beside it has the focus, not the arrow back at the far side
        Assert.Equal("CloseButton", Focused(g));
        Key(g, GameAction.Confirm);
        Assert.False(g.Find("tutorialPanel").ActiveSelf);
        Assert.Equal("TutorialButton", Focused(g));
    }

    [Theory]
    [InlineData(SkyhopGame.SelectLevelsIndex, GameAction.Pause, 0)]
    [InlineData(SkyhopGame.SelectLevelsIndex, GameAction.Back, 0)]
    [InlineData(SkyhopGame.SelectLevelsIndex, GameAction.FocusLost, SkyhopGame.SelectLevelsIndex)]
    [InlineData(SkyhopGame.FinalGameIndex, GameAction.Pause, 0)]
    [InlineData(SkyhopGame.FinalGameIndex, GameAction.Back, 0)]
    [InlineData(0, GameAction.Pause, 0)]
    public void Escape_and_the_pads_back_leave_the_level_list_and_the_ending_for_home(int scene, GameAction key, int after)
    {
        using var g = new TestGame().PolicyAccepted().Boot(scene);
        g.Seconds(2); // the ending shows its way home
        Key(g, key);
        g.Frames(1);
        Assert.Equal(after, g.Engine.Scenes.ActiveIndex);
    }

    [Fact]
    public void Enter_on_the_game_over_screen_shows_the_focus_first_then_presses_what_it_is_on_but_cannot_end_the_video_it_starts()
    {
        using var g = new TestGame().PolicyAccepted();
        using var map = new Skyhop.Tests.Scenes.TestMap();
        map.Add("Death", Skyhop.Tests.Scenes.TestMap.StartColumn + 3, Skyhop.Tests.Scenes.TestMap.FloorRow - 1, 1, 1);
        map.Play(g);
        g.Seconds(2);
        g.Engine.Ui.QueueAction(GameAction.Right, true);
        g.Seconds(1.5);
        g.Engine.Ui.QueueAction(GameAction.Right, false);
        g.Frames(1);
        Assert.True(g.Find("gameOverScreen").ActiveSelf);
        Assert.Null(Focused(g));

        Key(g, GameAction.Confirm);
        Assert.NotNull(Focused(g));
        Assert.True(g.Find("gameOverScreen").ActiveSelf);
        Assert.Equal(0f, g.Engine.Time.Scale);

        // on the video the revive button shows, confirm does nothing: pressed again and again it cannot end it
        for (int i = 0; i < 4 && Focused(g) != "adsButtonover"; i++) Key(g, GameAction.NavigateDown);
        Key(g, GameAction.Confirm);
        var videos = (HouseVideoService)g.Engine.Ads;
        Assert.True(videos.IsShowing);
        Key(g, GameAction.Confirm);
        Key(g, GameAction.Confirm);
        Assert.True(videos.IsShowing);
        videos.EndShowing(HouseVideoOutcome.Close);
        g.Frames(1);

        for (int i = 0; i < 4 && Focused(g) != "ReplayLevel"; i++) Key(g, GameAction.NavigateDown);
        Key(g, GameAction.Confirm);
        g.Frames(1);
        Assert.False(g.Find("gameOverScreen").ActiveSelf);
    }

    [Fact]
    public void In_play_the_arrows_only_run()
    {
        using var g = new TestGame().Boot(1);
        g.Seconds(2);
        Key(g, GameAction.NavigateRight);
        Key(g, GameAction.NavigateDown);
        Assert.Null(Focused(g));
        Assert.False(g.Engine.Ui.Navigating);
    }
}
