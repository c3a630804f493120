using System.Numerics;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>The game's build list and its wiring into the engine.</summary>
public static class SkyhopGame
{
    public const int LevelCount = 50;
    public const string MenuScene = "Menu";
    public const string SelectLevelsScene = "SelectLevels";
    public const string FinalGameScene = "FinalGame";

    /// <summary>Build index of the level list (outside 1 to 50).</summary>
    public const int SelectLevelsIndex = LevelCount + 1;

    /// <summary>Build index of the closing scene (outside 1 to 50).</summary>
    public const int FinalGameIndex = LevelCount + 2;

    /// <summary>Scene name of level n: "level01" … "level50".</summary>
    public static string LevelName(int n) => $"level{n:00}";

    /// <summary>Builders the other parts of the game plug in (levels, menus); placeholders until they do.</summary>
    public static Action<Engine, SceneEntry> BuildMenu = PlaceholderScenes.Menu;
    public static Action<Engine, SceneEntry> BuildLevel = PlaceholderScenes.Level;
    public static Action<Engine, SceneEntry> BuildSelectLevels = PlaceholderScenes.SelectLevels;
    public static Action<Engine, SceneEntry> BuildFinalGame = PlaceholderScenes.FinalGame;

    /// <summary>Plays a level map file directly (`--map FILE`, the driver's `boot map FILE`); set by the level loader.</summary>
    public static Action<Engine, string>? PlayMap;

    /// <summary>Registers the build list: 0 "Menu", 1-50 the levels, then "SelectLevels" and "FinalGame".</summary>
    public static void Install(Engine engine)
    {
        Scenes.LevelScene.Install();
        engine.Scenes.Register(new SceneEntry(0, MenuScene, (e, s) => BuildMenu(e, s)));
        for (int i = 1; i <= LevelCount; i++)
            engine.Scenes.Register(new SceneEntry(i, LevelName(i), (e, s) => BuildLevel(e, s)));
        engine.Scenes.Register(new SceneEntry(SelectLevelsIndex, SelectLevelsScene, (e, s) => BuildSelectLevels(e, s)));
        engine.Scenes.Register(new SceneEntry(FinalGameIndex, FinalGameScene, (e, s) => BuildFinalGame(e, s)));

        // the store is written at each scene load
        engine.Scenes.BeforeLoad += engine.Prefs.SaveIfChanged;
        // a player whose progress will not be kept hears it on the first menu, not only in the log
        if (engine.Prefs.Problem is { } problem) Scenes.LevelScene.ShowOnNextMenu(engine, problem);

    }
}
