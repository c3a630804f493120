using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Skyhop.Scenes;

namespace Skyhop.Bench;

/// <summary>
/// Building a synthetic level into a scene and tearing it down again, for each kind of filling and a row of
/// sizes: the time per object must stay flat as the level grows. Median of a few rounds, after one warm-up.
/// </summary>
internal static class MapScale
{
    public static readonly int[] Sizes = [1000, 3000, 9000, 27000];

    public static int Run(int rounds, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var engine = GameHost.Create(new GameOptions { Time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero)), RandomSeed = 1 });
        output.WriteLine("fill       objects   build ms  first frame ms  tear-down ms  build us/object  first frame us/object  tear-down us/object");
        foreach (var fill in Enum.GetValues<MapFill>())
        {
            foreach (int n in Sizes)
            {
                var scene = ScaledMap.Scene(ScaledMap.Make(fill, n));
                var build = new List<double>();
                var tear = new List<double>();
                var first = new List<double>();
                for (int r = 0; r <= rounds; r++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    engine.Scenes.LoadNow(scene);
                    long t1 = Stopwatch.GetTimestamp();
                    // the first frame starts every component
                    engine.Frame(1f / 60f);
                    long t2 = Stopwatch.GetTimestamp();
                    engine.Scenes.LoadNow(ScaledMap.Empty);
                    long t3 = Stopwatch.GetTimestamp();
                    if (r == 0) continue;
                    build.Add(Ms(t1 - t0));
                    first.Add(Ms(t2 - t1));
                    tear.Add(Ms(t3 - t2));
                }
                double b = Median(build), f = Median(first), t = Median(tear);
                output.WriteLine(string.Create(c, $"{fill,-10} {n,7} {b,10:0.0} {f,15:0.0} {t,13:0.0} {b * 1e3 / n,16:0.00} {f * 1e3 / n,22:0.00} {t * 1e3 / n,20:0.00}"));
            }
        }
        return 0;
    }

    private static double Ms(long ticks) => ticks * 1e3 / Stopwatch.Frequency;

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
