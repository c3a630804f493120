using Skyhop.Platform;
using Skyhop.Replays;
using Skyhop.Scenes;

namespace Skyhop.Tests.Level;

/// <summary>The stored replays of the levels (levels/replays/levelNN.replay) and how they are played here.</summary>
public static class ReplayFiles
{
    /// <summary>The replay of level n: beside the test program, or in the source tree.</summary>
    public static string PathOf(int level, bool source = false)
    {
        string name = SkyhopGame.LevelName(level) + ".replay";
        if (!source) return Path.Combine(LevelScene.LevelsFolder, "replays", name);
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Skyhop.slnx"))) dir = dir.Parent;
        var folder = Path.Combine(dir?.FullName ?? ".", "levels", "replays");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name);
    }

    /// <summary>An engine for a replay, as a fresh run of the program makes it.</summary>
    public static Engine Create(GameOptions options)
    {
        TestGame.ResetStatics();
        return GameHost.Create(options);
    }

    /// <summary>The start of a run of level n on a fresh store with the free character.</summary>
    public static Replay FreshHeader(int level) => new()
    {
        Level = level,
        MapHash = Replay.HashFile(Path.Combine(LevelScene.LevelsFolder, SkyhopGame.LevelName(level) + ".tmj")),
        Seed = 1,
        Clock = new DateTime(2026, 12, 22, 10, 0, 0),
        Character = 0,
    };
}
