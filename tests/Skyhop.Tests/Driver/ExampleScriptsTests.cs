/*
 * Plays command scripts through a ScriptDriver and checks the JSON lines it prints. Play reads a
 * script from the examples folder and hands it to Run, which drives a game, parses the output and
 * fails on any command that was refused. The tests then pick printed lines by position, so adding
 * or removing a printing command in a script shifts the indexes they use. Play and Value are
 * internal because other test classes import them with a static using. The classes share one test
 * collection, which keeps xUnit from running them in parallel while they reset the same
 * class-level state.
 */
using System.Text.Json;
using Skyhop.Desktop.Driver;

namespace Skyhop.Tests.Driver;

/// <summary>The scripts in examples/ are played as a player would, through the driver.</summary>
[Collection(GameCollection.Name)]
public sealed class ExampleScriptsTests
{
    /// <summary>
    /// Climbs from the folder of the test binaries until a folder holds Skyhop.slnx, so the tests
    /// don't depend on the working directory. If no parent holds it, the directory name becomes
    /// null at the drive root and Path.Combine throws.
    /// </summary>
    private static string Root()
    {
        string dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Skyhop.slnx"))) dir = Path.GetDirectoryName(dir)!;
        return dir;
    }

    internal static List<JsonElement> Play(string name) => Run(name, File.ReadAllLines(Path.Combine(Root(), "examples", name)));

    /// <summary>
    /// Takes lines instead of a file name so that the README's script can go the same way as those
    /// in examples. The name is used only in failure messages.
    /// </summary>
    private static List<JsonElement> Run(string name, IReadOnlyList<string> script)
    {
        new TestGame().Dispose(); // fresh class-level fields, as a new process would have
        var output = new StringWriter();
        var errors = new StringWriter();
        // The fixed clock gives every run the same date and time to start from. The null means no
        // store folder is given.
        int code = new ScriptDriver(output, null, new DateTime(2026, 12, 22, 10, 0, 0)).RunLines(script, errors);
        Assert.True(code == 0, errors.ToString());
        var lines = new List<JsonElement>();
        foreach (var l in output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var e = JsonDocument.Parse(l).RootElement.Clone();
            // A refused command prints an error line but leaves the exit code at 0, so the code
            // check above would not notice it.
            Assert.False(e.TryGetProperty("error", out var err), $"{name}: {err}");
            lines.Add(e);
        }
        return lines;
    }

    /// <summary>
    /// Throws when the line has no value property, so a script whose output has shifted fails here
    /// instead of comparing the wrong thing.
    /// </summary>
    internal static JsonElement Value(JsonElement line) => line.GetProperty("value");

    [Fact]
    public void Level_1_on_a_fresh_store_run_jump_the_gap_collect_coins_finish_unlocks_level_2()
    {
        var lines = Play("level1.txt");
        Assert.True(Value(lines[0]).GetInt32() > 0);
        Assert.Equal(3, Value(lines[1]).GetInt32()); // the patrol was jumped, not run into
        var prefs = lines[2].GetProperty("prefs");
        Assert.Equal(2, prefs.GetProperty("levelAt").GetInt32());
        Assert.Equal(1, prefs.GetProperty("levelCompleted").GetInt32());
        // The store starts without coins, so the saved total must equal the count printed by the
        // first line.
        Assert.Equal(Value(lines[0]).GetInt32(), prefs.GetProperty("AllCoins").GetInt32());
        // The last two lines are taken from the end: an active object, then a time scale of 0,
        // which shows that play has stopped.
        Assert.True(lines[^2].GetProperty("object").GetProperty("active").GetBoolean());
        Assert.Equal(0, lines[^1].GetProperty("timescale").GetDouble());
    }

    [Fact]
    public void The_readme_driver_example_runs_as_printed_and_finishes_level_1()
    {
        // the script of the README's driver section: its code block with a "boot" line (the command list has '|')
        var readme = File.ReadAllText(Path.Combine(Root(), "README.md"));
        // The search is for the exact heading, so renaming it in the README fails the next
        // assertion with a clear message.
        int section = readme.IndexOf("## The headless driver", StringComparison.Ordinal);
        Assert.True(section >= 0, "the README has no driver section");
        var blocks = readme[section..].Split("```");
        // Splitting at the fences puts prose at even indexes and code blocks at odd ones: 0 is
        // prose, 1 the first block, 2 prose again. Trimming drops the newlines next to the fences;
        // a language tag after the opening fence would stay and become the script's first line.
        var script = blocks.Where((_, i) => i % 2 == 1).Select(b => b.Trim('\n').Split('\n'))
            .First(lines => !lines.Any(l => l.Contains('|')) && lines.Any(l => l.StartsWith("boot", StringComparison.Ordinal)));
        var lines = Run("README", script);
        Assert.True(lines[0].GetProperty("object").GetProperty("active").GetBoolean(), "the end-of-level panel is not up");
        Assert.Equal(2, lines[1].GetProperty("prefs").GetProperty("levelAt").GetInt32());
    }

    [Fact]
    public void A_death_revived_by_a_video_watched_to_the_end()
    {
        var lines = Play("revive-by-video.txt");
        Assert.True(Value(lines[0]).GetBoolean());
        Assert.True(lines[1].GetProperty("object").GetProperty("active").GetBoolean());
        Assert.True(Value(lines[2]).GetBoolean()); // the music is held while the video plays
        Assert.False(Value(lines[3]).GetBoolean());
        Assert.False(lines[4].GetProperty("object").GetProperty("active").GetBoolean());
        // A time scale of 1 shows that play goes on after the revival.
        Assert.Equal(1, lines[5].GetProperty("timescale").GetDouble());
        Assert.False(Value(lines[6]).GetBoolean());
        // Compares whole log entries, so an entry that merely contains these words does not count.
        Assert.Contains("Watch ADS", lines[7].GetProperty("log").EnumerateArray().Select(x => x.GetString()));
    }

    [Fact]
    public void A_video_closed_early_leaves_the_game_over_screen_up_and_the_music_playing()
    {
        var lines = Play("video-closed-early.txt");
        Assert.True(Value(lines[0]).GetBoolean());
        Assert.True(lines[1].GetProperty("object").GetProperty("active").GetBoolean());
        // Closing the video early earns no revival, so time stays stopped, where the full video
        // brings the scale back to 1.
        Assert.Equal(0, lines[2].GetProperty("timescale").GetDouble());
        Assert.False(Value(lines[3]).GetBoolean());
        Assert.True(Value(lines[4]).GetBoolean());
        Assert.Contains("Rewarded ad full screen content closed.", lines[5].GetProperty("log").EnumerateArray().Select(x => x.GetString()));
    }

    [Fact]
    public void From_a_fresh_store_level_1_played_from_the_list_opens_level_2_and_checks_level_1()
    {
        var lines = Play("level-list.txt");
        Assert.Equal(SkyhopGame.SelectLevelsScene, lines[0].GetProperty("scene").GetProperty("name").GetString());
        Assert.False(lines[1].GetProperty("object").GetProperty("interactable").GetBoolean());
        Assert.Equal(SkyhopGame.SelectLevelsScene, lines[2].GetProperty("scene").GetProperty("name").GetString());
        // The button is read after the return to the list, and its text is checked as well so that
        // the right button is known to have been opened.
        var level2 = lines[3].GetProperty("object");
        Assert.True(level2.GetProperty("interactable").GetBoolean());
        Assert.Equal("2", level2.GetProperty("text").GetString());
        Assert.True(lines[4].GetProperty("object").GetProperty("enabled").GetBoolean());
        Assert.False(lines[5].GetProperty("object").GetProperty("enabled").GetBoolean());
    }
}
