using System.Diagnostics;
using System.Globalization;
using Skyhop.Platform;
using Skyhop.Replays;
using Skyhop.Scenes;

namespace Skyhop.Bench;

/// <summary>
/// How fast a stored replay plays headless, in simulated frames a second: the longest level's replay and the
/// busiest level's, each played whole (boot, every frame, the finish) a number of rounds; the median round counts.
/// </summary>
internal static class ReplaySpeed
{
    public static int Run(int rounds, TextWriter output)
    {
        // each round starts as a fresh run of the program does
        var statics = StaticFields.Snapshot(typeof(Engine).Assembly, typeof(SkyhopGame).Assembly);
        var replays = new Dictionary<int, Replay>();
        for (int n = 1; n <= SkyhopGame.LevelCount; n++)
        {
            var file = Path.Combine(LevelScene.LevelsFolder, "replays", SkyhopGame.LevelName(n) + ".replay");
            if (File.Exists(file)) replays[n] = Replay.Load(file);
        }
        if (replays.Count == 0)
        {
            output.WriteLine("no replays found beside the program");
            return 1;
        }
        int longest = replays.MaxBy(r => r.Value.Frames.Count).Key;
        int busiest = Desktop.Rendering.LevelCensus.Busiest(Desktop.Rendering.LevelCensus.Take()).Level;
        output.WriteLine("| Replay | Frames | Median time | Simulated frames / s | Allocated per frame |");
        output.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var (what, n) in new[] { ("longest", longest), ("busiest", busiest) }.Distinct())
        {
            var r = replays[n];
            var times = new List<double>();
            long bytes = 0;
            int frames = 0;
            for (int round = 0; round < rounds; round++)
            {
                statics.Restore();
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                var outcome = ReplayRun.Play(r);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalSeconds);
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                frames = outcome.Frames;
                if (!outcome.InTime) output.WriteLine($"level {n}: {outcome}");
            }
            times.Sort();
            double median = times[times.Count / 2];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| level {n} ({what}) | {frames:N0} | {median * 1000:0} ms | {frames / median:N0} | {bytes / (double)frames:N0} B |"));
        }
        return 0;
    }
}
