using System.Diagnostics;
using System.Globalization;

namespace Skyhop.Bench;

/// <summary>
/// Process start to the first drawn frame: the game's home screen and the busiest level against the bare
/// Raylib-cs window of bench/BareWindow, in fresh processes taken in turn, so all three meet the same load.
/// Also the first level load of a fresh process. Run under a display (`xvfb-run -a`), after a Release build.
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
        var save = Directory.CreateTempSubdirectory("skyhop-cold-").FullName;
        var bareMs = new List<double>();
        var homeMs = new List<double>();
        var levelMs = new List<double>();
        var loadMs = new List<double>();
        try
        {
            for (int i = 0; i < rounds; i++)
            {
                if (Launch(bare, []) is { } b) bareMs.Add(b.Frame);
                if (Launch(game, ["--save-dir", save, "--frames", "1"]) is { } h) homeMs.Add(h.Frame);
                if (Launch(game, ["--save-dir", save, "--level", busiest.ToString(CultureInfo.InvariantCulture), "--frames", "1"]) is { } l)
                {
                    levelMs.Add(l.Frame);
                    if (l.Load is { } load) loadMs.Add(load);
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
        output.WriteLine(string.Create(c, $"start to first drawn frame, median of {rounds} fresh processes each, taken in turn:"));
        output.WriteLine(string.Create(c, $"bare Raylib-cs window: {bareMedian:0} ms ({List(bareMs)})"));
        output.WriteLine(string.Create(c, $"home screen:           {Median(homeMs):0} ms ({List(homeMs)}), {Median(homeMs) / bareMedian:0.00}x bare"));
        output.WriteLine(string.Create(c, $"--level {busiest,-2} (busiest):  {Median(levelMs):0} ms ({List(levelMs)}), {Median(levelMs) / bareMedian:0.00}x bare"));
        if (loadMs.Count > 0)
            output.WriteLine(string.Create(c, $"first load of level {busiest} in a fresh process: median {Median(loadMs):0.0} ms ({List(loadMs)})"));
        return 0;
    }

    private static (double Frame, double? Load)? Launch(string exe, string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = errors.Result;
        var frame = After(text, "first frame shown ");
        if (frame is null) return null;
        return (frame.Value, After(text, "), built in "));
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
