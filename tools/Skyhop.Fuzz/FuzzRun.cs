using System.Diagnostics;

namespace Skyhop.Fuzz;

/// <summary>What a run found: how many inputs loaded or were refused, and every input that broke the loader.</summary>
public sealed class FuzzResult
{
    public int Inputs { get; set; }
    public int Loaded { get; set; }
    public int Refused { get; set; }
    public double SlowestSeconds { get; set; }
    public List<(byte[] Input, string What)> Findings { get; } = [];
}

/// <summary>Feeds seeded mutants of a target's seed files to it, one at a time.</summary>
public static class FuzzRun
{
    /// <summary>Runs until <paramref name="count"/> inputs or the time is up; <paramref name="starting"/> sees each input before it runs.</summary>
    public static FuzzResult Run(IFuzzTarget target, int seed, int count, TimeSpan budget, Action<byte[]>? starting = null)
    {
        var result = new FuzzResult();
        var mutator = new Mutator(seed);
        var pick = new Random(seed ^ 0x5eed);
        string work = Directory.CreateTempSubdirectory($"skyhop-fuzz-{target.Name}-").FullName;
        var clock = Stopwatch.StartNew();
        try
        {
            while (result.Inputs < count && clock.Elapsed < budget)
            {
                var seeds = target.Seeds;
                var input = mutator.Mutate(seeds[pick.Next(seeds.Count)], seeds[pick.Next(seeds.Count)], target.MaxBytes);
                starting?.Invoke(input);
                One(target, input, work, result);
            }
        }
        finally { Directory.Delete(work, recursive: true); }
        return result;
    }

    /// <summary>Runs one input (a seed mutant or a kept regression file) and counts what happened.</summary>
    public static void One(IFuzzTarget target, byte[] input, string work, FuzzResult result)
    {
        result.Inputs++;
        var t = Stopwatch.StartNew();
        try
        {
            if (target.Run(input, work)) result.Loaded++;
            else result.Refused++;
        }
        catch (Exception e)
        {
            result.Findings.Add((input, e is FuzzFinding ? e.Message : e.ToString()));
        }
        result.SlowestSeconds = Math.Max(result.SlowestSeconds, t.Elapsed.TotalSeconds);
    }
}
