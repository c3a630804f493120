using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.Loader;
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

/// <summary>
/// Plays every stored level replay once, several side by side, and keeps each result for its test row to
/// report. The game keeps class-level fields (one set for each loaded copy of it), so two replays playing at
/// once in one copy would share them: each worker loads its own copy of the game and its physics.
/// </summary>
public static class ReplayBatch
{
    private static readonly Lazy<IReadOnlyDictionary<(int Character, int Level), string?>> Results = new(PlayAll);

    /// <summary>What went wrong with a character's replay of a level; null when it passed every check.</summary>
    public static string? Failure(int character, int level) =>
        Results.Value.TryGetValue((character, level), out var failure) ? failure : $"level {level} with character {character} was not played";

    /// <summary>How many play at once: REPLAY_WORKERS, else a quarter of the cores, 1 to 4; 1 plays them here, in turn.</summary>
    public static int Workers =>
        int.TryParse(Environment.GetEnvironmentVariable("REPLAY_WORKERS"), out var w) && w >= 1 ? w : Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    private static Dictionary<(int, int), string?> PlayAll()
    {
        var jobs = new ConcurrentQueue<(int Character, int Level)>();
        // the long late levels first, so no worker is left alone with one at the end
        for (int n = SkyhopGame.LevelCount; n >= 1; n--)
            for (int c = 0; c < ReplayFiles.Characters; c++) jobs.Enqueue((c, n));
        var results = new ConcurrentDictionary<(int, int), string?>();
        int workers = Workers;
        if (workers == 1)
        {
            while (jobs.TryDequeue(out var job)) results[job] = Run(LevelReplayTests.Check, job);
            return new(results);
        }
        var threads = new List<Thread>();
        for (int i = 0; i < workers; i++)
        {
            var thread = new Thread(() =>
            {
                var copy = new GameCopy(AppContext.BaseDirectory);
                Action<int, int> check;
                try { check = LoadCheck(copy); }
                catch (Exception e) when (e is IOException or BadImageFormatException or TargetInvocationException or MissingMethodException or TypeLoadException)
                {
                    while (jobs.TryDequeue(out var job)) results[job] = "the game could not be loaded for a replay worker: " + e;
                    copy.Unload();
                    return;
                }
                while (jobs.TryDequeue(out var job)) results[job] = Run(check, job);
                // the copy and the last level it played go once nothing holds them
                copy.Unload();
            })
            { Name = $"replays {i + 1}", IsBackground = true };
            threads.Add(thread);
            thread.Start();
        }
        foreach (var t in threads) t.Join();
        return new(results);
    }

    private static string? Run(Action<int, int> check, (int Character, int Level) job)
    {
        try
        {
            check(job.Character, job.Level);
            return null;
        }
        catch (Exception e)
        {
            // a failed check says what it found; anything else is a fault worth its whole trace
            return e is Xunit.Sdk.XunitException ? e.Message : e.ToString();
        }
    }

    /// <summary>The check, in a fresh copy of this test program and of the game below it.</summary>
    private static Action<int, int> LoadCheck(GameCopy copy)
    {
        var tests = copy.LoadFromAssemblyPath(typeof(ReplayBatch).Assembly.Location);
        var method = tests.GetType(typeof(LevelReplayTests).FullName!, throwOnError: true)!.GetMethod(nameof(LevelReplayTests.Check), BindingFlags.Static | BindingFlags.NonPublic)!;
        return method.CreateDelegate<Action<int, int>>();
    }

    /// <summary>Loads the game's own assemblies and its physics afresh; everything else is shared with the test run.</summary>
    private sealed class GameCopy(string folder) : AssemblyLoadContext("replay worker", isCollectible: true)
    {
        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name is not { } n || !(n.StartsWith("Skyhop", StringComparison.Ordinal) || n.StartsWith("Aether", StringComparison.Ordinal))) return null;
            var path = Path.Combine(folder, n + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
