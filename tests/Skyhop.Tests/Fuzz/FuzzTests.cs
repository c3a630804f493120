/*
 * Feeds damaged input to the store, map and settings loaders and expects each one to be either
 * loaded or refused, never to become a finding. One test generates mutants from a fixed seed, the
 * other replays the kept files of the same target.
 */
using Skyhop.Fuzz;

namespace Skyhop.Tests.Fuzz;

/// <summary>A short seeded fuzz run of each loader (tools/fuzz.sh runs them for longer), and every input kept from earlier finds.</summary>
[Collection(GameCollection.Name)]
public sealed class FuzzTests
{
    [Theory]
    [InlineData("store", 500)]
    [InlineData("map", 250)]
    [InlineData("settings", 1500)]
    public void A_short_seeded_run_of_mutants_finds_no_crash_and_no_refusal_without_the_file_and_field(string target, int inputs)
    {
        var result = FuzzRun.Run(Targets.ByName(target, TestGame.ResetStatics), seed: 20261223, inputs, TimeSpan.FromMinutes(2));
        // The message is built on passing runs too, so FirstOrDefault().What has to work on an
        // empty list.
        Assert.True(result.Findings.Count == 0, $"{result.Findings.Count} findings, the first: {result.Findings.FirstOrDefault().What}");
        // A run cut short by the two-minute limit fails here instead of passing on fewer inputs.
        Assert.Equal(inputs, result.Inputs);
        Assert.True(result.Loaded > 0 && result.Refused > 0, $"{result.Loaded} loaded, {result.Refused} refused: the mutants reach both ends");
    }

    [Theory]
    [InlineData("store")]
    [InlineData("map")]
    [InlineData("settings")]
    public void Every_kept_input_that_once_broke_a_loader_is_refused_cleanly(string target)
    {
        var t = Targets.ByName(target, TestGame.ResetStatics);
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Fuzz", "regressions", target));
        Assert.NotEmpty(files);
        var result = new FuzzResult();
        var work = Directory.CreateTempSubdirectory("skyhop-kept-").FullName;
        try
        {
            foreach (var f in files) FuzzRun.One(t, File.ReadAllBytes(f), work, result);
        }
        finally { Directory.Delete(work, true); }
        Assert.True(result.Findings.Count == 0, $"{result.Findings.Count} findings, the first: {result.Findings.FirstOrDefault().What}");
        // One result gathers the whole folder, so a kept input that loads fails the test even
        // without a finding.
        Assert.Equal(files.Length, result.Refused);
    }
}
