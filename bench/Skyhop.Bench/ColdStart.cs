using System.Diagnostics;
using System.Globalization;

namespace Skyhop.Bench;

/// <summary>
/// Process start to the first drawn frame: the game's home screen and the busiest level against the bare
/// Raylib-cs window of bench/BareWindow, in fresh processes taken in turn, so all three meet the same load.
/// Also a level's first build in a fresh process beside a second build of it in the same process: level 1
/// opened from the menus as a new player does, and the busiest level started with --level. Run under a display
/// (`xvfb-run -a`), after a Release build.
/// </summary>
internal static class ColdStart
{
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
        string busiestName = "level" + busiest.ToString("00", CultureInfo.InvariantCulture);
        var save = Directory.CreateTempSubdirectory("skyhop-cold-").FullName;
        var bareMs = new List<double>();
        var homeMs = new List<double>();
        var levelMs = new List<double>();
        var levelFirst = new List<double>();
        var levelAgain = new List<double>();
        var menuFirst = new List<double>();
        var menuAgain = new List<double>();
        try
        {
            for (int i = 0; i < rounds; i++)
            {
                if (Launch(bare, []) is { } b) bareMs.Add(b.Frame);
                if (Launch(game, ["--save-dir", save, "--frames", "1"]) is { } h) homeMs.Add(h.Frame);
                // the level, then paused and played again: its first build and a second one in the same process
                if (Launch(game, ["--save-dir", save, "--level", busiest.ToString(CultureInfo.InvariantCulture),
                        "--press", "pauseButton", "--press", "ReplayLevel", "--frames", "40"]) is { } l)
                {
                    levelMs.Add(l.Frame);
                    Pair(Loads(l.Text, busiestName), levelFirst, levelAgain);
                }
                // a new player's way in: past the policy panel, the level list, the first level, and that level again
                var fresh = Directory.CreateTempSubdirectory("skyhop-cold-menu-").FullName;
                try
                {
                    if (Launch(game, ["--save-dir", fresh, "--press", "AcceptButton", "--press", "PlayButton", "--press", "LevelButton1",
                            "--press", "pauseButton", "--press", "ReplayLevel", "--frames", "60"]) is { } m)
                        Pair(Loads(m.Text, "level01"), menuFirst, menuAgain);
                }
                finally
                {
                    try { Directory.Delete(fresh, recursive: true); } catch (IOException) { }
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
        output.WriteLine("level builds, the first in a fresh process and the same level again in it (warm), median (min-max):");
        Loads(output, "level 1 opened from the menus", menuFirst, menuAgain);
        Loads(output, $"--level {busiest}", levelFirst, levelAgain);
        return 0;
    }

    private static void Loads(TextWriter output, string what, List<double> first, List<double> again)
    {
        if (first.Count == 0)
        {
            output.WriteLine($"{what}: no build reported");
            return;
        }
        var c = CultureInfo.InvariantCulture;
        string warm = again.Count == 0 ? "not loaded again" : string.Create(c, $"again {Median(again):0.0} ms ({again.Min():0.0}-{again.Max():0.0})");
        output.WriteLine(string.Create(c, $"{what + ":",-32} first {Median(first):0.0} ms ({first.Min():0.0}-{first.Max():0.0}), {warm}"));
    }

    private static void Pair(List<double> builds, List<double> first, List<double> again)
    {
        if (builds.Count > 0) first.Add(builds[0]);
        if (builds.Count > 1) again.Add(builds[1]);
    }

    private static (double Frame, string Text)? Launch(string exe, string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = errors.Result;
        var frame = After(text, "first frame shown ");
        return frame is null ? null : (frame.Value, text);
    }

    /// <summary>The build times the game logged for the scene of this name, in order.</summary>
    private static List<double> Loads(string text, string scene)
    {
        var found = new List<double>();
        string mark = $"scene loaded: {scene} (";
        foreach (var line in text.Split('\n'))
            if (line.Contains(mark, StringComparison.Ordinal) && After(line, "), built in ") is { } ms) found.Add(ms);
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
