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

    /// <summary>Registers the build list: 0 "Menu", 1-50 the levels, then "SelectLevels" and "FinalGame".</summary>
    public static void Install(Engine engine)
    {
        engine.Ui.ButtonLook = UI.Theme.ButtonLook;
        engine.Scenes.Register(new SceneEntry(0, MenuScene, Scenes.Home.HomeScene.Build));
        for (int i = 1; i <= LevelCount; i++)
            engine.Scenes.Register(new SceneEntry(i, LevelName(i), Scenes.LevelScene.Build));
        engine.Scenes.Register(new SceneEntry(SelectLevelsIndex, SelectLevelsScene, Scenes.LevelListScene.Build));
        engine.Scenes.Register(new SceneEntry(FinalGameIndex, FinalGameScene, Scenes.ClosingScene.Build));

        // a level that failed to load sends its message along to the scene it goes back to
        engine.Scenes.SceneLoaded += _ => Scenes.LoadErrorBanner.ShowFor(engine);

        // the store is written at each scene load
        engine.Scenes.BeforeLoad += engine.Prefs.SaveIfChanged;
        // what a player earns, buys or unlocks is on disk by the end of its frame, so a kill just after keeps
        // it; only the values that change in quick runs (a coin after a coin, a slider being dragged) wait
        engine.Prefs.SavesAtOnce = key => key is not (nameof(StoredKeys.AllCoins) or nameof(StoredKeys.musicVolume) or nameof(StoredKeys.SFXVolume));
        // a player whose progress will not be kept hears it on the first menu, not only in the log
        if (engine.Prefs.Problem is { } problem) Scenes.LevelScene.ShowOnNextMenu(engine, problem);

    }
}
