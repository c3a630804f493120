/*
 * Checks that recordings can be played from a driver script and that the command line turns down
 * conflicting options. The first test runs a recording and then two more commands in the same
 * ScriptDriver, reading the results from its JSON lines. The second hands argument lists to
 * CommandLine.Parse and needs no game.
 */
using System.Text.Json;
using Skyhop.Desktop;
using Skyhop.Desktop.Driver;
using Skyhop.Tests.Level;

namespace Skyhop.Tests.Driver;

/// <summary>The ways in for recordings: the driver's `replay FILE` and the command line's options.</summary>
[Collection(GameCollection.Name)]
public sealed class ReplayCommandTests
{
    [Fact]
    public void The_driver_plays_a_replay_in_its_own_game_and_the_game_can_be_looked_at_after()
    {
        new TestGame().Dispose(); // fresh class-level fields, as a new process would have
        var output = new StringWriter();
        var driver = new ScriptDriver(output, null, new DateTime(2026, 12, 22, 10, 0, 0));
        // Each command prints one line: the replay's result, the prefs it left behind, and an
        // error for the missing file. That error doesn't end the run, so the code is still 0.
        int code = driver.RunLines([$"replay {ReplayFiles.PathOf(1)}", "prefs", "replay no-such-file.replay"], new StringWriter());

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(0, code);
        var replay = lines[0].GetProperty("replay");
        Assert.True(replay.GetProperty("inTime").GetBoolean());
        // The property must be present and hold JSON null, which stands for a replay that never
        // left its recording.
        Assert.Equal(JsonValueKind.Null, replay.GetProperty("diverged").ValueKind);
        Assert.Equal(2, lines[1].GetProperty("prefs").GetProperty("levelAt").GetInt32());
        Assert.Contains("cannot read replay", lines[2].GetProperty("error").GetString());
    }

    [Theory]
    [InlineData(new[] { "--replay", "r.replay", "--level", "3" }, "--replay plays what the recording starts from")]
    [InlineData(new[] { "--headless" }, "--headless goes with --replay")]
    [InlineData(new[] { "--record", "r.replay", "--gallery" }, "--record records play")]
    [InlineData(new[] { "--script", "s.txt", "--record", "r.replay" }, "--record cannot be used with --script")]
    public void Replay_options_that_cannot_go_together_are_named(string[] args, string says)
    {
        // Parse reports a conflict by returning null and filling in error, not by throwing. Only a
        // fragment of the message is compared.
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(says, error);
    }
}
