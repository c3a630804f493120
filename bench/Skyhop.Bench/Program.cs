using System.Globalization;
using BenchmarkDotNet.Running;

namespace Skyhop.Bench;

// dotnet run -c Release --project bench/Skyhop.Bench -- --filter '*'
// dotnet run -c Release --project bench/Skyhop.Bench -- --frame-cost [ROUNDS]
// dotnet run -c Release --project bench/Skyhop.Bench -- --frame-play [LEVEL [ROUNDS]]   (one level played on, to profile)
// xvfb-run -a dotnet run -c Release --project bench/Skyhop.Bench -- --cold-start [ROUNDS [GAME_FOLDER]]
// dotnet run -c Release --project bench/Skyhop.Bench -- --replay-speed [ROUNDS]
// dotnet run -c Release --project bench/Skyhop.Bench -- --map-scale [ROUNDS]
public static class BenchMain
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--frame-cost") return FrameCost.Run(Count(args, 15), 2000, Console.Out);
        if (args.Length > 0 && args[0] == "--frame-play")
            return FrameCost.Play(Count(args, 0), args.Length > 2 ? Count(args[1..], 20) : 20, 5000, Console.Out);
        if (args.Length > 0 && args[0] == "--cold-start") return ColdStart.Run(Count(args, 7), args.Length > 2 ? args[2] : null, Console.Out);
        if (args.Length > 0 && args[0] == "--map-scale") return MapScale.Run(Count(args, 3), Console.Out);
        if (args.Length > 0 && args[0] == "--replay-speed") return ReplaySpeed.Run(Count(args, 5), Console.Out);
        if (args.Length > 0 && args[0] == "--census")
        {
            Desktop.Rendering.LevelCensus.Print(Desktop.Rendering.LevelCensus.Take(), Console.Out);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(args);
        return 0;
    }

    private static int Count(string[] args, int fallback) =>
        args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
}
