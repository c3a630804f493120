using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Skyhop.Scenes;

namespace Skyhop.Bench;

/// <summary>
/// Building a synthetic level into a scene and tearing it down again, for each kind of filling and a row of
/// sizes: the time per object must stay flat as the level grows. Median of a few rounds, after one warm-up; each phase
/// starts on a collected heap.
/// </summary>
internal static class MapScale
{
    public static readonly int[] Sizes = [1000, 3000, 9000, 27000];

    public static int Run(int rounds, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var engine = GameHost.Create(new GameOptions { Time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero)), RandomSeed = 1 });
        output.WriteLine("fill       objects   build ms  of it GC ms  first frame ms  tear-down ms  build us/object  first frame us/object  tear-down us/object");
        foreach (var fill in Enum.GetValues<MapFill>())
        {
            foreach (int n in Sizes)
            {
                var scene = ScaledMap.Scene(ScaledMap.Make(fill, n));
                var build = new List<double>();
                var first = new List<double>();
                var tear = new List<double>();
                var collecting = new List<double>();
                for (int r = 0; r <= rounds; r++)
                {
                    // each phase starts on a collected heap, so it pays for its own garbage only
                    Settle();
                    var paused = GC.GetTotalPauseDuration();
                    double b = Timed(() => engine.Scenes.LoadNow(scene));
                    double gc = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
                    Settle();
                    // the first frame starts every component
                    double f = Timed(() => engine.Frame(1f / 60f));
                    Settle();
                    double t = Timed(() => engine.Scenes.LoadNow(ScaledMap.Empty));
                    if (r == 0) continue;
                    build.Add(b);
                    collecting.Add(gc);
                    first.Add(f);
                    tear.Add(t);
                }
                double mb = Median(build), mg = Median(collecting), mf = Median(first), mt = Median(tear);
                output.WriteLine(string.Create(c, $"{fill,-10} {n,7} {mb,10:0.0} {mg,11:0.0} {mf,15:0.0} {mt,13:0.0} {mb * 1e3 / n,16:0.00} {mf * 1e3 / n,22:0.00} {mt * 1e3 / n,20:0.00}"));
            }
        }
        return 0;
    }

    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static double Timed(Action phase)
    {
        long t0 = Stopwatch.GetTimestamp();
        phase();
        return (Stopwatch.GetTimestamp() - t0) * 1e3 / Stopwatch.Frequency;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
