using System.Globalization;
using Skyhop.Scenes;

namespace Skyhop.Tests.Level;

/// <summary>
/// Over every level's stored replay, nothing that matters (a pickup, an enemy or hazard, the finish flag) stays
/// hidden behind the display or the on-screen controls for more than a moment.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HudCoverTests(ITestOutputHelper output)
{
    /// <summary>
    /// The longest a thing may stand behind a piece of the display, seconds of play. Less than half a second is a
    /// thing passing behind while the view or the thing moves (a coin the camera carries past the counter, an
    /// enemy walking under a button's edge), which an eye follows; longer, and a player would have to look for it.
    /// </summary>
    public const double Moment = 0.5;

    public static TheoryData<int> Levels() { var d = new TheoryData<int>(); for (int n = 1; n <= SkyhopGame.LevelCount; n++) d.Add(n); return d; }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Nothing_that_matters_stays_behind_the_display(int n)
    {
        var scan = HudCover.Look(n);
        if (scan.Hidden.Count > 0) output.WriteLine(HudCover.Table(scan.Hidden));
        foreach (var (piece, share) in scan.Faded) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{piece} faded {share:P0} of the time"));
        var hidden = scan.Hidden.Where(h => h.Seconds > Moment).ToList();
        Assert.True(hidden.Count == 0, string.Create(CultureInfo.InvariantCulture,
            $"level {n}: hidden behind the display for more than {Moment} s:\n{HudCover.Table(hidden)}"));
    }

    /// <summary>
    /// Writes, for every level, each stretch of its replay in which something stood behind the display (however
    /// short) and how long each piece was faded, to the file HUD_REPORT names (default: hud-cover.md in the
    /// temporary folder).
    /// </summary>
    [Fact(Explicit = true)]
    public void Report_what_the_display_stands_over()
    {
        var file = Environment.GetEnvironmentVariable("HUD_REPORT") is { Length: > 0 } f ? f : Path.Combine(Path.GetTempPath(), "hud-cover.md");
        var text = new System.Text.StringBuilder();
        for (int n = 1; n <= SkyhopGame.LevelCount; n++)
        {
            var scan = HudCover.Look(n);
            text.Append(CultureInfo.InvariantCulture, $"## Level {n}\n\n{HudCover.Table(scan.Hidden)}\nFaded: ");
            text.AppendJoin(", ", scan.Faded.OrderByDescending(p => p.Value).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {p.Value:P0}")));
            text.Append("\n\n");
        }
        File.WriteAllText(file, text.ToString());
        output.WriteLine($"written to {file}");
    }
}
