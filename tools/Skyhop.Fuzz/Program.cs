using System.Diagnostics;
using System.Security.Cryptography;
using Skyhop.Fuzz;

// Skyhop.Fuzz saver DIR: the child of tools/killtest.py.
// Skyhop.Fuzz TARGET [--seconds N] [--seed S] [--findings DIR]: mutants of the target's seed files until the time is up.
// An input that crashes the loader is written to DIR; one that runs over 2 seconds is written there and the run
// ends with code 3 (tools/fuzz.sh starts the next run with the next seed).
if (args is ["saver", var saveDir]) return Saver.Run(saveDir);
if (args.Length == 0 || !Targets.Names.Contains(args[0]))
{
    Console.Error.WriteLine($"usage: Skyhop.Fuzz {string.Join("|", Targets.Names)} [--seconds N] [--seed S] [--findings DIR]");
    return 2;
}
double seconds = 10;
int seed = 1;
string findings = "fuzz-findings";
for (int i = 1; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--seconds": seconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--findings": findings = args[i + 1]; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
Directory.CreateDirectory(findings);
var target = Targets.ByName(args[0]);

byte[]? current = null;
long started = 0;
const double HangSeconds = 2.0;
var watchdog = new Thread(() =>
{
    while (true)
    {
        Thread.Sleep(100);
        var input = Volatile.Read(ref current);
        if (input is not null && Stopwatch.GetElapsedTime(Interlocked.Read(ref started)).TotalSeconds > HangSeconds)
        {
            string file = Keep(findings, "hang", target.Name, input, $"ran over {HangSeconds} s");
            Console.WriteLine($"{{\"target\": \"{target.Name}\", \"seed\": {seed}, \"hang\": \"{file}\"}}");
            Environment.Exit(3);
        }
    }
})
{ IsBackground = true };
watchdog.Start();

var result = FuzzRun.Run(target, seed, int.MaxValue, TimeSpan.FromSeconds(seconds), input =>
{
    Interlocked.Exchange(ref started, Stopwatch.GetTimestamp());
    Volatile.Write(ref current, input);
});
foreach (var (input, what) in result.Findings) Keep(findings, "crash", target.Name, input, what);
long peak = Process.GetCurrentProcess().PeakWorkingSet64 >> 20;
Console.WriteLine($"{{\"target\": \"{target.Name}\", \"seed\": {seed}, \"inputs\": {result.Inputs}, \"loaded\": {result.Loaded}, \"refused\": {result.Refused}, " +
    $"\"findings\": {result.Findings.Count}, \"slowest_s\": {result.SlowestSeconds:0.000}, \"peak_mb\": {peak}}}");
return result.Findings.Count == 0 ? 0 : 1;

static string Keep(string dir, string kind, string target, byte[] input, string what)
{
    string name = $"{target}-{kind}-{Convert.ToHexStringLower(SHA256.HashData(input))[..12]}";
    string file = Path.Combine(dir, name + ".bin");
    File.WriteAllBytes(file, input);
    File.WriteAllText(Path.Combine(dir, name + ".txt"), what + "\n");
    return file;
}
