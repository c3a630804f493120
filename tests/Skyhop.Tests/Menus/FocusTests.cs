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
        Assert.Equal("PlayButton", Focused(g));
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
