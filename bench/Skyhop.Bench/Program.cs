using BenchmarkDotNet.Running;

namespace Skyhop.Bench;

// dotnet run -c Release --project bench/Skyhop.Bench -- --filter '*'
public static class BenchMain
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(args);
}
