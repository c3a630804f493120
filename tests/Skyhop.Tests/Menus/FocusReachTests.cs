/*
 * Compares two sets of controls on each screen: those a pointer could press and those the arrow
 * keys lead to. The test boots a scene, taps its way to the wanted screen, collects both sets and
 * fails with the paths of the controls the arrows miss. Controls that only the arrows reach do not
 * fail it.
 */
using Skyhop.Platform;

namespace Skyhop.Tests.Menus;

/// <summary>Keyboard and pad alone reach every control a finger could press, on every menu screen and panel.</summary>
[Collection(GameCollection.Name)]
public sealed class FocusReachTests
{
    // the controls a finger could press now
    private static HashSet<Component> Pressable(Engine e)
    {
        var set = new HashSet<Component>();
        var tree = e.Ui.Tree;
        tree.Refresh();
        for (int i = 0; i < tree.TargetCount; i++)
        {
            var o = tree.TargetAt(i);
            var c = UiTree.ControlOf(o);
            // Keeps a target only when the control is on that very object, so a graphic that
            // belongs to a control elsewhere is not counted. Disabled buttons are left out, as a
            // finger cannot press them either.
            if (c is null || c.GameObject != o || c is Button { Interactable: false }) continue;
            if (e.Ui.CanReach(c).Ok) set.Add(c);
        }
        return set;
    }

    // every control the arrows lead to from where the focus starts
    private static HashSet<Component> Walked(TestGame g)
    {
        // The first arrow press only brings the focus up at its starting control; without it there
        // would be no live focus to walk from.
        g.Engine.Ui.QueueAction(GameAction.NavigateDown, true);
        g.Engine.Ui.QueueAction(GameAction.NavigateDown, false);
        g.Frames(1);
        var focus = g.Engine.Ui.Focus;
        var start = focus.Live ?? throw new InvalidOperationException("no focus");
        // A breadth-first walk: every move is tried from each control found, and Add returns false
        // for one already seen, so loops between neighbours end.
        var seen = new HashSet<Component> { start };
        var todo = new Queue<Component>([start]);
        while (todo.TryDequeue(out var at))
            foreach (var move in Enum.GetValues<FocusMove>())
                if (focus.Next(at, move) is { } next && seen.Add(next)) todo.Enqueue(next);
        return seen;
    }

    public static TheoryData<string, string[]> Screens => new()
    {
        { "home", [] },
        { "policy", ["-policy"] },
        { "ending", ["-ending"] },
        { "shop", ["AbilityButton"] },
        { "gift", ["GiftButton"] },
        { "characters", ["CharacterButton"] },
        { "rewards", ["RewardsButton"] },
        { "settings", ["SettingsButton"] },
        { "messages", ["MessagesButton"] },
        { "tutorial", ["TutorialButton"] },
        { "tutorial page 2", ["TutorialButton", "tutorialPanel/nextButton"] },
        { "list", ["PlayButton"] },
        { "list page 2", ["PlayButton", "nextButton"] },
        { "list locked page", ["PlayButton", "nextButton", "nextButton"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_control_a_finger_could_press_is_reached_by_the_arrows(string screen, string[] taps)
    {
        using var g = new TestGame();
        // Entries that begin with '-' are switches for the set-up, not buttons: they are read here
        // and below, and left out of the taps.
        if (!taps.Contains("-policy")) g.PolicyAccepted();
        g.Prefs.SetInt("levelAt", 14);
        g.Prefs.SetInt("levelCompleted", 13);
        g.Boot(taps.Contains("-ending") ? SkyhopGame.FinalGameIndex : 0);
        // the first video has loaded and the ending has shown its way home
        g.Seconds(2);
        foreach (var t in taps.Where(t => !t.StartsWith('-')))
        {
            Assert.True(g.Tap(t), t);
            g.Frames(2);
        }
        // Taken before Walked, which sends a key press and runs a frame of its own.
        var missed = Pressable(g.Engine);
        missed.ExceptWith(Walked(g));
        Assert.True(missed.Count == 0, screen + ": " + string.Join(", ", missed.Select(c => c.GameObject.Path)));
    }
}
