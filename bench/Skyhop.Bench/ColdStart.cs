using System.Diagnostics;
using System.Globalization;

namespace Skyhop.Bench;

/// <summary>
/// Process start to the first drawn frame: the game's home screen and the busiest level against the bare
/// Raylib-cs window of bench/BareWindow, in fresh processes taken in turn, so all three meet the same load.
/// Also a level's first build in a fresh process beside a second build of it in the same process, and the
/// longest frame of each one's first seconds (SKYHOP_TRACE=frames): level 1 opened from the menus as a new
/// player does, the busiest level started with --level, and a level of each theme opened from the menus by a
/// player whose next level it is. Run under a display (`xvfb-run -a`), after a Release build; a round takes
/// about a minute.
/// </summary>
internal static class ColdStart
{
    // a level of each theme, the last of its page, opened by a player whose next level it is
    private static readonly int[] ThemeLevels = [10, 20, 30, 40, 50];

    // the first frames shown of a scene, then the second load of it: long enough for both to be looked at whole
    private const string LongRun = "260";

    /// <summary>A level's builds and the longest frame of its first seconds, fresh and again, over the rounds.</summary>
    private sealed class Loads(string what)
    {
        public readonly string What = what;
        public readonly List<double> First = [], Again = [], FirstFrame = [], AgainFrame = [];

        // the first build and frames of the scene in this run, and the second where there is one
        public void Add(string text, string scene, bool again)
        {
            var builds = Numbers(text, $"scene loaded: {scene} (", "), built in ");
            var frames = Numbers(text, $"frames of {scene}: ", "the longest ");
            if (builds.Count > 0) First.Add(builds[0]);
            if (!again && frames.Count > 0) FirstFrame.Add(frames[0]);
            if (!again) return;
            if (builds.Count > 1) Again.Add(builds[1]);
            if (frames.Count > 1) AgainFrame.Add(frames[1]);
        }
    }

    /// <param name="gameFolder">folder of the game's program to start; by default the played build's (bin/play)</param>
    public static int Run(int rounds, string? gameFolder, TextWriter output)
    {
        var root = RepoRoot();
        string game = Path.Combine(gameFolder ?? Path.Combine(root, "src/Skyhop.Desktop/bin/play"), "Skyhop.Desktop");
        string bare = Path.Combine(root, "bench/BareWindow/bin/Release/net10.0/BareWindow");
        foreach (var exe in new[] { game, bare })
        {
            if (File.Exists(exe)) continue;
            output.WriteLine($"missing {exe}: dotnet build -c Release, and dotnet run --project src/Skyhop.Desktop -- --help for the played build");
            return 1;
        }
        int busiest = LevelBench.Busiest.Value;
        string busiestText = busiest.ToString(CultureInfo.InvariantCulture);
        var save = Directory.CreateTempSubdirectory("skyhop-cold-").FullName;
        var bareMs = new List<double>();
        var homeMs = new List<double>();
        var levelMs = new List<double>();
        var home = new Loads("the home screen");
        var menus = new Loads("level 1 opened from the menus");
        var level = new Loads($"--level {busiest}");
        var themes = ThemeLevels.Select(n => new Loads($"level {n} ({Scenes.LevelScene.Themes[(n - 1) / 10]}) from the menus")).ToArray();
        try
        {
            for (int i = 0; i < rounds; i++)
            {
                if (Launch(bare, []) is { } b) bareMs.Add(b.Frame);
                if (Launch(game, ["--save-dir", save, "--frames", LongRun]) is { } h)
                {
                    homeMs.Add(h.Frame);
                    home.Add(h.Text, "Menu", again: false);
                }
                // the level alone, then paused and played again: its first build and a second one in the same process
                if (Launch(game, ["--save-dir", save, "--level", busiestText, "--frames", LongRun]) is { } l)
                {
                    levelMs.Add(l.Frame);
                    level.Add(l.Text, LevelName(busiest), again: false);
                }
                if (Launch(game, ["--save-dir", save, "--level", busiestText, "--press", "pauseButton", "--press", "ReplayLevel", "--frames", LongRun]) is { } r)
                    level.Add(r.Text, LevelName(busiest), again: true);
                // a new player's way in: past the policy panel, the level list, the first level, and that level again
                using (var fresh = new Folder())
                    if (Launch(game, ["--save-dir", fresh.Path, "--press", "AcceptButton", "--press", "PlayButton", "--press", "LevelButton1",
                            "--press", "pauseButton", "--press", "ReplayLevel", "--frames", LongRun]) is { } m)
                        menus.Add(m.Text, "level01", again: true);
                for (int t = 0; t < ThemeLevels.Length; t++)
                {
                    int n = ThemeLevels[t];
                    string button = "LevelButton" + n.ToString(CultureInfo.InvariantCulture);
                    foreach (bool again in (bool[])[false, true])
                    {
                        using var player = new Folder(nextLevel: n);
                        string[] presses = again
                            ? ["--press", "PlayButton", "--press", button, "--press", "pauseButton", "--press", "ReplayLevel"]
                            : ["--press", "PlayButton", "--press", button];
                        if (Launch(game, ["--save-dir", player.Path, .. presses, "--frames", LongRun]) is { } p)
                            themes[t].Add(p.Text, LevelName(n), again);
                    }
                }
            }
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
        if (bareMs.Count == 0 || homeMs.Count == 0 || levelMs.Count == 0)
        {
            output.WriteLine("no first frame reported (is there a display?)");
            return 1;
        }
        var c = CultureInfo.InvariantCulture;
        double bareMedian = Median(bareMs);
        output.WriteLine(string.Create(c, $"start to first drawn frame, median of {rounds} fresh processes each, taken in turn (each run in brackets):"));
        output.WriteLine(string.Create(c, $"bare Raylib-cs window: {bareMedian:0} ms ({List(bareMs)})"));
        output.WriteLine(string.Create(c, $"home screen:           {Median(homeMs):0} ms ({List(homeMs)}), {Median(homeMs) / bareMedian:0.00}x bare"));
        output.WriteLine(string.Create(c, $"--level {busiest,-2} (busiest):  {Median(levelMs):0} ms ({List(levelMs)}), {Median(levelMs) / bareMedian:0.00}x bare"));
        output.WriteLine(string.Create(c, $"level builds, the first in a fresh process and the same level again in it (warm), and the longest frame of the first {Desktop.Window.FrameTrace.Seconds} s after each (frame shown to frame shown), median (min-max):"));
        foreach (var loads in (Loads[])[home, menus, level, .. themes]) Report(output, loads);
        return 0;
    }

    private static string LevelName(int n) => "level" + n.ToString("00", CultureInfo.InvariantCulture);

    private static void Report(TextWriter output, Loads l)
    {
        if (l.First.Count == 0)
        {
            output.WriteLine($"{l.What}: no build reported");
            return;
        }
        output.WriteLine($"{l.What + ":",-36} built first {Spread(l.First)}, again {Spread(l.Again)}; longest frame first {Spread(l.FirstFrame)}, again {Spread(l.AgainFrame)}");
    }

    private static string Spread(List<double> v) =>
        v.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{Median(v):0.0} ms ({v.Min():0.0}-{v.Max():0.0})");

    /// <summary>A save folder of its own, with a player whose next level is this one (past the policy panel), or a new one.</summary>
    private sealed class Folder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("skyhop-cold-player-").FullName;

        public Folder(int nextLevel = 0)
        {
            if (nextLevel <= 0) return;
            var store = Platform.PreferenceStore.Open(Path, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
            store.Set(StoredKeys.Policy, 1);
            store.Set(StoredKeys.levelAt, nextLevel);
            store.Set(StoredKeys.levelCompleted, nextLevel - 1);
            store.Save();
        }

        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
        }
    }

    private static (double Frame, string Text)? Launch(string exe, string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["SKYHOP_TRACE"] = "frames";
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = errors.Result;
        var frame = After(text, "first frame shown ");
        return frame is null ? null : (frame.Value, text);
    }

    /// <summary>The numbers that follow <paramref name="mark"/> on the lines holding <paramref name="line"/>, in order.</summary>
    private static List<double> Numbers(string text, string line, string mark)
    {
        var found = new List<double>();
        foreach (var l in text.Split('\n'))
            if (l.Contains(line, StringComparison.Ordinal) && After(l, mark) is { } ms) found.Add(ms);
        return found;
    }

    private static double? After(string text, string mark)
    {
        int at = text.IndexOf(mark, StringComparison.Ordinal);
        if (at < 0) return null;
        var rest = text.AsSpan(at + mark.Length);
        int end = rest.IndexOf(' ');
        return end > 0 && double.TryParse(rest[..end], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string List(List<double> values) => string.Join(", ", values.Select(v => v.ToString("0", CultureInfo.InvariantCulture)));

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Skyhop.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
