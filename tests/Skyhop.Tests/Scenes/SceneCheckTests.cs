using System.Collections;
using System.Reflection;
using Skyhop.Platform;

namespace Skyhop.Tests.Scenes;

/// <summary>
/// Every scene of the build list, built and run one frame: every reference field of every component is
/// set, every key the scene binds presses its control, and the controls named after an operation are there.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SceneCheckTests
{
    public static TheoryData<int> Scenes()
    {
        var all = new TheoryData<int> { 0, SkyhopGame.SelectLevelsIndex, SkyhopGame.FinalGameIndex };
        for (int i = 1; i <= SkyhopGame.LevelCount; i++) all.Add(i);
        return all;
    }

    private static readonly string[] LevelControls =
    [
        "LeftButton", "RightButton", "JumpButton", "pauseButton", "useWeaponButton", "useShieldButton",
        "ResumeGame", "ReplayLevel", "Menu", "PayMoney", "adsButtonover", "useAddTimeButton", "adsButtontime", "NextLevel",
    ];

    private static readonly string[] HomeControls =
    [
        "PlayButton", "AbilityButton", "GiftButton", "CharacterButton", "RewardsButton", "SettingsButton",
        "MessagesButton", "TutorialButton", "RateUsButton", "AcceptButton",
    ];

    private static readonly string[] ListControls =
        [.. Enumerable.Range(1, SkyhopGame.LevelCount).Select(i => $"LevelButton{i}"), "nextButton", "previousButton", "BackButton", "ShowLevelPanel"];

    private static readonly (GameAction, string)[] LevelKeys =
    [
        (GameAction.Left, "LeftButton"), (GameAction.Right, "RightButton"), (GameAction.Jump, "JumpButton"),
        (GameAction.Fire, "useWeaponButton"), (GameAction.Shield, "useShieldButton"), (GameAction.Pause, "pauseButton"),
    ];

    // what a scene's controls and keys must be, by build index; a fresh store, so the list stands at level 1
    private static (string[] controls, (GameAction, string)[] keys) Expected(int index) => index switch
    {
        0 => (HomeControls, [(GameAction.Confirm, "PlayButton")]),
        SkyhopGame.SelectLevelsIndex => (ListControls, [(GameAction.Confirm, "LevelButton1"), (GameAction.Back, "BackButton")]),
        SkyhopGame.FinalGameIndex => (["MenuButton"], [(GameAction.Confirm, "MenuButton"), (GameAction.Back, "MenuButton")]),
        _ => (LevelControls, LevelKeys),
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_is_wired_whole(int index)
    {
        using var game = new TestGame();
        game.Prefs.SetInt("OwnWeapon", 1);
        game.Prefs.SetInt("OwnShield", 1);
        game.Boot(index);
        game.Frames(1);
        Assert.Equal(index, game.Engine.Scenes.ActiveIndex);

        var missing = new List<string>();
        var components = new List<Component>();
        game.Engine.FindComponents(components);
        var nullability = new NullabilityInfoContext();
        foreach (var c in components)
        {
            // the game's own components: the runtime's widgets keep optional references of their own
            if (c.GetType().Assembly != typeof(SkyhopGame).Assembly) continue;
            foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.FieldType.IsValueType || nullability.Create(f).WriteState == NullabilityState.Nullable) continue;
                var value = f.GetValue(c);
                if (value is null) missing.Add($"{c.GameObject.Path}: {c.GetType().Name}.{f.Name}");
                else if (value is IList list)
                    for (int i = 0; i < list.Count; i++)
                        if (list[i] is null) missing.Add($"{c.GameObject.Path}: {c.GetType().Name}.{f.Name}[{i}]");
            }
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));

        // hidden panels' controls count: they are made with the scene and shown later
        var (controls, keys) = Expected(index);
        var absent = controls.Where(name => game.Engine.FindByPath(name)?.GetComponent<Button>() is null).ToList();
        Assert.True(absent.Count == 0, "no control " + string.Join(", ", absent));
        foreach (var (action, name) in keys)
            Assert.True(game.Engine.Ui.BoundTo(action)?.GameObject.Name == name, $"{action} presses {game.Engine.Ui.BoundTo(action)?.GameObject.Path ?? "nothing"}, not {name}");
        if (index == 0) EveryPanelHasAWayOut(components);
    }

    // a panel closes with its CloseButton or, made without one (the policy, a reward to claim), with its own
    // main button, the one Enter presses
    private static void EveryPanelHasAWayOut(List<Component> components)
    {
        var panels = components.OfType<ModalPanel>().ToList();
        Assert.NotEmpty(panels);
        var stuck = new List<string>();
        foreach (var panel in panels)
        {
            bool close = components.OfType<Button>().Any(b => b.GameObject.Name == "CloseButton" && Owner(b.GameObject) == panel);
            bool own = panel.ConfirmButton is { } main && Owner(main.GameObject) == panel;
            if (!close && !own) stuck.Add(panel.GameObject.Path);
        }
        Assert.True(stuck.Count == 0, "no way out of " + string.Join(", ", stuck));
    }

    private static ModalPanel? Owner(GameObject o)
    {
        for (var at = o; at is not null; at = at.Parent)
            if (at.GetComponent<ModalPanel>() is { } m) return m;
        return null;
    }
}
