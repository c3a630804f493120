/*
 * Drives a level into one state per theory row, then works out three times which controls respond
 * there and compares each result with the row. One pass asks the UI's reach rule about each known
 * path, a second hit-tests the middle of each button, and a third asks which control each key
 * action leads to. Enter must bring the run to the state before these passes, because they only
 * read what is on screen at that moment. Names are compared as ordinally sorted lists, so order
 * doesn't matter but a duplicate does.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

/// <summary>
/// At every moment of a level, a finger, a key, the driver and a test reach exactly the same controls:
/// the reach rule, a finger on each control's middle and the key bindings agree, state by state.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ReachTableTests
{
    private const string Pause = "pauseMenuScreen/Window/Body/", Over = "gameOverScreen/Window/Body/", Time = "timeoutPanel/Window/Body/", Done = "completePanel/Window/Body/";

    /// <summary>
    /// Only these paths are probed, so a new button goes unchecked by rule and finger until it is
    /// added here.
    /// </summary>
    private static readonly string[] Controls =
    [
        "LeftButton", "RightButton", "JumpButton", "useWeaponButton", "useShieldButton", "pauseButton",
        Pause + "ResumeGame", Pause + "ReplayLevel", Pause + "Menu",
        Over + "PayMoney", Over + "adsButtonover", Over + "ReplayLevel", Over + "Menu",
        Time + "useAddTimeButton", Time + "adsButtontime", Time + "ReplayLevel", Time + "Menu",
        Done + "NextLevel", Done + "Menu",
        "infoPanel/Box/CloseButton", "HouseVideo/CloseVideo", "HouseVideo/VideoClip",
    ];

    private const string Hud = "LeftButton RightButton JumpButton useWeaponButton useShieldButton pauseButton";

    /// <summary>
    /// A listed control that a row omits must be out of reach: the game over row, for instance,
    /// leaves out PayMoney.
    /// </summary>
    public static TheoryData<string, string, string> States => new()
    {
        // state, controls within reach, keys that press something (the control each presses)
        { "get-ready", Hud, "Left=LeftButton Right=RightButton Jump=JumpButton Fire=useWeaponButton Shield=useShieldButton Pause=pauseButton" },
        { "play", Hud, "Left=LeftButton Right=RightButton Jump=JumpButton Fire=useWeaponButton Shield=useShieldButton Pause=pauseButton" },
        { "paused", $"{Pause}ResumeGame {Pause}ReplayLevel {Pause}Menu", $"Pause={Pause}ResumeGame Back={Pause}ResumeGame Confirm={Pause}ResumeGame" },
        { "hint", "infoPanel/Box/CloseButton", "Pause=infoPanel/Box/CloseButton Back=infoPanel/Box/CloseButton Confirm=infoPanel/Box/CloseButton" },
        { "game over", $"{Over}adsButtonover {Over}ReplayLevel {Over}Menu", "" },
        { "video", "HouseVideo/VideoClip HouseVideo/CloseVideo", "" },
        { "time-out", $"{Time}adsButtontime {Time}ReplayLevel {Time}Menu", "" },
        { "end of level", $"{Done}NextLevel {Done}Menu", $"Confirm={Done}NextLevel" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_finger_a_key_and_a_named_tap_reach_the_same_controls(string state, string reachable, string keys)
    {
        using var game = new TestGame();
        // Both counts are stored before the LevelRun is made; the first two rows expect the weapon
        // and shield buttons within reach.
        game.Prefs.SetInt("OwnWeapon", 3);
        game.Prefs.SetInt("OwnShield", 3);
        using var run = new LevelRun(game);
        Enter(run, state);

        var ui = game.Engine.Ui;
        var byRule = new List<string>();
        var byFinger = new List<string>();
        foreach (var name in Controls)
        {
            // A path that finds no button is skipped, so it fails only the rows that expect it.
            if (game.Engine.FindByPath(name)?.GetComponent<Button>() is not { } b) continue;
            if (ui.CanReach(b).Ok) byRule.Add(name);
            // X and Y are a corner, Z the width and W the height: X = 100 and Z = 40 give a middle
            // of 120. The hit must be this very button, so one covered by another control doesn't
            // count.
            var r = b.GetComponent<UiRect>()!.CanvasRect;
            if (b.IsActiveAndEnabled && ui.HitTest(new Vector2(r.X + r.Z / 2, r.Y + r.W / 2)) == b) byFinger.Add(name);
        }
        Assert.Equal(Sorted(reachable), Sorted(byRule));
        Assert.Equal(Sorted(reachable), Sorted(byFinger));

        var pressed = new List<string>();
        foreach (var action in Enum.GetValues<GameAction>())
        {
            // A key whose control is out of reach presses nothing, which is how a row can expect
            // no keys.
            if (action == GameAction.FocusLost || ui.ControlFor(action) is not { } b || !ui.CanReach(b).Ok) continue;
            // First throws if a key reaches a button missing from Controls.
            pressed.Add($"{action}={Controls.First(c => game.Engine.FindByPath(c) == b.GameObject)}");
        }
        Assert.Equal(Sorted(keys), Sorted(pressed));
    }

    /// <summary>
    /// Dropping empty entries turns "" into an empty list, as rows without keys need.
    /// </summary>
    private static List<string> Sorted(string list) => [.. list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal)];

    private static List<string> Sorted(List<string> list) => [.. list.Order(StringComparer.Ordinal)];

    /// <summary>
    /// A state name without a case changes nothing, so a new row needs its own case here.
    /// </summary>
    private static void Enter(LevelRun run, string state)
    {
        var game = run.Game;
        switch (state)
        {
            case "get-ready":
                game.Frames(1);
                return;
            case "play":
                run.Ready();
                return;
            case "paused":
                run.Ready();
                Assert.True(game.Tap("pauseButton"));
                return;
            case "hint":
                run.Ready();
                // a hint panel as its trigger opens it
                var panel = InfoPanels.For(game.Engine, "infoPanel", "Hold the arrows to run.", () => { });
                panel.SetActive(true);
                // The panel is opened directly here, so time is stopped by hand.
                game.Engine.Time.Scale = 0f;
                return;
            case "game over":
                run.Ready();
                run.Die();
                return;
            case "video":
                run.Ready();
                run.Die();
                Assert.True(game.Tap("adsButtonover"));
                game.Frames(1);
                return;
            case "time-out":
                run.Ready();
                run.TimeOut();
                return;
            case "end of level":
                run.Ready();
                run.Touch(LevelRun.FinishX);
                // The panel opens only after a slow-motion second, hence the wait and the check.
                game.Seconds(1.2);
                Assert.True(game.Find("completePanel").ActiveSelf);
                return;
        }
    }
}
