using System.Collections;
using System.Reflection;
using Skyhop.Platform;

namespace Skyhop.Tests.Scenes;

/// <summary>
/// Every scene of the build list, built and run one frame: every reference field of every component is
/// set; in a level, every key is bound to a live control and the controls named after an operation are there.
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

    private static readonly GameAction[] LevelKeys = [GameAction.Left, GameAction.Right, GameAction.Jump, GameAction.Fire, GameAction.Shield, GameAction.Pause];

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

        if (index is < 1 or > SkyhopGame.LevelCount) return;
        foreach (var name in LevelControls)
            Assert.True(game.Engine.FindByPath(name)?.GetComponent<Button>() is not null, $"no control {name}");
        foreach (var action in LevelKeys)
            Assert.NotNull(game.Engine.Ui.BoundTo(action));
    }
}
