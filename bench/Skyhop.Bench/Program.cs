using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Skyhop.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program;
