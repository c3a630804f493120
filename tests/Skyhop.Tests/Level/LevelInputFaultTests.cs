/*
 * Boots the real level 1 and sends it presses by three routes: actions queued as keys, pointer
 * events at a control's centre, and Tap, which reports whether the press was accepted. Open puts a
 * panel in the way where a test needs one, and stored charges, jump count, speed or time scale
 * then show whether a press got through. Keys and pointer events are only queued, so their helpers
 * run a frame to have them handled. PlayerManager.isGameOver is static and outlasts a single
 * TestGame, so these tests share a collection and run one after another.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

/// <summary>Input in a level reaches only what a finger could: nothing under an open panel, nothing before the level is ready.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelInputFaultTests
{
    /// <summary>
    /// Three charges of each kind let a shot or shield that slips through show as a drop in the
    /// stored count; with none to spend, an unchanged count would prove nothing.
    /// </summary>
    private static TestGame Playing(int weapons = 3, int shields = 3)
    {
        var game = new TestGame();
        game.Prefs.SetInt("OwnWeapon", weapons);
        game.Prefs.SetInt("OwnShield", shields);
        game.Boot(1);
        game.Seconds(2); // past the get-ready wait
        return game;
    }

    private static PlayerMovement Movement(TestGame game) => game.Engine.FindWithTag("Player")!.GetComponent<PlayerMovement>()!;

    /// <summary>
    /// Down and up are queued ahead of the same frame, so the game sees one whole short press and
    /// no key stays held into later frames.
    /// </summary>
    private static void Key(TestGame game, GameAction action)
    {
        game.Engine.Ui.QueueAction(action, true);
        game.Engine.Ui.QueueAction(action, false);
        game.Frames(1);
    }

    /// <summary>
    /// Aims at the middle of the control's rectangle, where Z and W are width and height: X 100
    /// with Z 40 gives 120. It passes only a point, so the interface itself has to decide what was
    /// hit.
    /// </summary>
    private static void Finger(TestGame game, string control)
    {
        var r = game.Get<UiRect>(control).CanvasRect;
        var at = new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
        game.Engine.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Down, at));
        game.Engine.Ui.QueuePointer(new PointerEvent(1, PointerPhase.Up, at));
        game.Frames(1);
    }

    // how each panel opens as the game opens it
    private static void Open(TestGame game, string panel)
    {
        switch (panel)
        {
            case "pause": Assert.True(game.Tap("pauseButton")); break;
            case "gameOver": PlayerManager.isGameOver = true; game.Frames(1); break;
            // The panel and the stopped clock are set together, so a later check that closing the
            // hint brings the scale back to 1 has something to undo.
            case "hint":
                game.Find("infoPanel").SetActive(true);
                game.Engine.Time.Scale = 0f;
                break;
        }
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("gameOver")]
    [InlineData("hint")]
    public void Under_an_open_panel_no_key_or_finger_jumps_fires_or_raises_the_shield(string panel)
    {
        using var game = Playing();
        var movement = Movement(game);
        game.Seconds(1); // landed
        // Taken before the panel opens, so that a change made by the opening or by the presses
        // shows.
        int jumps = movement.numberOfJumps;
        var speed = movement.GetComponent<Rigidbody>()!.Velocity;
        Open(game, panel);

        Key(game, GameAction.Jump);
        Key(game, GameAction.Fire);
        Key(game, GameAction.Shield);
        Finger(game, "JumpButton");
        Finger(game, "useWeaponButton");
        Finger(game, "useShieldButton");
        Assert.False(game.Tap("JumpButton"));

        Assert.Equal(jumps, movement.numberOfJumps);
        Assert.Equal(speed.Y, movement.GetComponent<Rigidbody>()!.Velocity.Y);
        // The fallback of -1 keeps a missing entry from passing for a count.
        Assert.Equal(3, game.Prefs.GetInt("OwnWeapon", -1));
        Assert.Equal(3, game.Prefs.GetInt("OwnShield", -1));
    }

    [Fact]
    public void Space_under_the_pause_menu_does_not_leap_when_play_resumes()
    {
        using var game = Playing();
        game.Seconds(1);
        var body = Movement(game).GetComponent<Rigidbody>()!;
        Open(game, "pause");
        Key(game, GameAction.Jump);
        Key(game, GameAction.Pause); // the pause key resumes from the menu
        Assert.False(game.Find("pauseMenuScreen").ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.Scale);
        // A press kept from the menu could lift the character only once time runs again, so twenty
        // frames are played first. Standing or falling passes, rising does not.
        game.Frames(20);
        Assert.True(body.Velocity.Y <= 0.01f, $"the character leapt: {body.Velocity.Y}");
    }

    [Fact]
    public void The_pause_button_under_an_open_hint_is_refused_so_closing_the_hint_leaves_no_pause_menu_behind()
    {
        using var game = Playing();
        Open(game, "hint");
        Assert.False(game.Tap("pauseButton"));
        Finger(game, "pauseButton");
        // The kind matters: the button is refused because a panel covers it, not because it is
        // hidden or disabled.
        Assert.Equal(ReachKind.UnderModal, game.Engine.Ui.CanReach(game.Get<Button>("pauseButton")).Kind);

        Assert.True(game.Tap("CloseButton"));
        Assert.False(game.Find("pauseMenuScreen").ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.Scale);
    }

    /// <summary>
    /// No frame runs between Boot and the tap, so the stock must already be loaded: with 0 charges
    /// the button refuses and 0 remain, with 2 it fires and 1 remains.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(2, true, 1)]
    public void A_press_in_the_levels_first_frame_finds_the_level_ready(int weapons, bool fires, int left)
    {
        using var game = new TestGame();
        game.Prefs.SetInt("OwnWeapon", weapons);
        game.Boot(1);
        Assert.Equal(fires, game.Tap("useWeaponButton"));
        game.Engine.Ui.QueueAction(GameAction.Jump, true);
        game.Frames(1);
        Assert.Equal(left, game.Prefs.GetInt("OwnWeapon", -1));
    }

    [Fact]
    public void A_stored_character_outside_the_roster_plays_the_first_and_says_so_once()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("SelectedCharacter", 7);
        game.Boot(1);
        game.Frames(2);
        Assert.Equal("character0", game.Engine.FindWithTag("Player")!.GetComponent<SpriteRenderer>()!.Art!.Name);
        // Two frames have run, so a message repeated in each frame would show up as a second line.
        Assert.Single(game.LogLines.Lines, l => l.Contains("SelectedCharacter 7", StringComparison.Ordinal));
    }
}
