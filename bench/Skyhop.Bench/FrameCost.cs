using System.Diagnostics;
using System.Globalization;
using Skyhop.Desktop.Rendering;

namespace Skyhop.Bench;

/// <summary>
/// One played frame of a level against the physics engine's own step inside those very frames (same world,
/// same contacts), and what the frames allocate. The levels run in turn, each round loading each afresh, so
/// they share the machine's load; the figure is the ratio of the medians of the rounds.
/// </summary>
internal static class FrameCost
{
    public static int Run(int rounds, int framesPerRound, TextWriter output)
    {
        var census = LevelCensus.Take();
        LevelCensus.Print(census, output);
        int busiest = LevelCensus.Busiest(census).Level;
        int[] levels = busiest == 3 ? [3] : [busiest, 3];
        var play = new LevelPlay(levels[0]);
        var frame = levels.Select(_ => new List<double>()).ToArray();
        var step = levels.Select(_ => new List<double>()).ToArray();
        var bytes = new long[levels.Length];
        var worst = new long[levels.Length];
        long counted = 0;
        for (int r = 0; r < rounds; r++)
        {
            for (int k = 0; k < levels.Length; k++)
            {
                if (r > 0 || k > 0) play.Load(levels[k], 300);
                long engineBefore = play.Engine.Physics.EngineStepTicks;
                long total = 0;
                for (int i = 0; i < framesPerRound; i++)
                {
                    // the fake clock moving on stands for time passing: only the game's own frame is timed
                    play.BeforeFrame();
                    long allocated = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    play.Engine.Frame(1f / 60f);
                    total += Stopwatch.GetTimestamp() - t0;
                    long b = GC.GetAllocatedBytesForCurrentThread() - allocated;
                    bytes[k] += b;
                    worst[k] = Math.Max(worst[k], b);
                }
                long engine = play.Engine.Physics.EngineStepTicks - engineBefore;
                frame[k].Add(total * 1e6 / Stopwatch.Frequency / framesPerRound);
                step[k].Add(engine * 1e6 / Stopwatch.Frequency / framesPerRound);
            }
            counted += framesPerRound;
        }
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"{rounds} rounds of {framesPerRound} frames each, levels in turn (one physics step a frame)"));
        for (int k = 0; k < levels.Length; k++)
        {
            double f = Median(frame[k]), s = Median(step[k]);
            output.WriteLine(string.Create(c,
                $"level {levels[k]}: frame {f:0.00} us, engine step inside it {s:0.00} us, ratio {f / s:0.00}; allocated {(double)bytes[k] / counted:0.0} B a frame, worst frame {worst[k]} B"));
        }
        return 0;
    }

    /// <summary>
    /// One level (the busiest when none is named) played on without reloading, round after round, for a
    /// sampling profiler to watch: the fewest and the middle of the rounds' frame, engine step and the rest.
    /// </summary>
    public static int Play(int level, int rounds, int framesPerRound, TextWriter output)
    {
        if (level is < 1 or > SkyhopGame.LevelCount) level = LevelCensus.Busiest(LevelCensus.Take()).Level;
        var play = new LevelPlay(level);
        var frame = new List<double>();
        var step = new List<double>();
        var rest = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            long engineBefore = play.Engine.Physics.EngineStepTicks;
            long total = 0;
            for (int i = 0; i < framesPerRound; i++)
            {
                play.BeforeFrame();
                long t0 = Stopwatch.GetTimestamp();
                play.Engine.Frame(1f / 60f);
                total += Stopwatch.GetTimestamp() - t0;
            }
            double f = total * 1e6 / Stopwatch.Frequency / framesPerRound;
            double s = (play.Engine.Physics.EngineStepTicks - engineBefore) * 1e6 / Stopwatch.Frequency / framesPerRound;
            frame.Add(f);
            step.Add(s);
            rest.Add(f - s);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}, {rounds} rounds of {framesPerRound} frames: frame {Median(frame):0.00} us (fewest {frame.Min():0.00}), engine step {Median(step):0.00} us, the rest {Median(rest):0.00} us (fewest {rest.Min():0.00}), ratio {Median(frame) / Median(step):0.00}"));
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
