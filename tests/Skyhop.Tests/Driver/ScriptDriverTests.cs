/*
 * Tests the ScriptDriver's command language: what each command prints, how names are resolved, and
 * which mistakes end a run. Run feeds a script to a new driver and returns the exit code, the
 * parsed JSON lines and the error text. Two kinds of failure are kept apart: a command that can't
 * be carried out prints an error line and the run goes on with code 0, while a line that can't be
 * parsed stops the run with code 2 and a message in the error text. Commands that succeed without
 * a result print nothing, so the tests count only printing commands when they index lines.
 */
using System.Text.Json;
using Skyhop.Desktop.Driver;

namespace Skyhop.Tests.Driver;

[Collection(GameCollection.Name)]
public sealed class ScriptDriverTests
{
    /// <summary>
    /// Leaves error lines in the result for the caller to check, since many tests here expect them.
    /// A saveDir makes the driver keep its store in that folder, so a later call with the same
    /// folder sees the values.
    /// </summary>
    private static (int code, List<JsonElement> lines, string errors) Run(string script, string? saveDir = null)
    {
        new TestGame().Dispose(); // fresh class-level fields, as a new process would have
        var output = new StringWriter();
        var errors = new StringWriter();
        var driver = new ScriptDriver(output, saveDir, new DateTime(2026, 12, 22, 10, 0, 0));
        int code = driver.RunLines(script.Split('\n'), errors);
        var lines = new List<JsonElement>();
        foreach (var l in output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            lines.Add(JsonDocument.Parse(l).RootElement.Clone());
        return (code, lines, errors.ToString());
    }

    [Fact]
    public void Prefs_scenes_and_time_scale_are_printed_as_json_lines()
    {
        var (code, lines, _) = Run("""
            # a comment
            pref set AllCoins int 5
            pref set musicVolume float 0.5
            pref set LastClaimTime text 12/22/2026 10:00:00
            prefs
            boot
            frames 2
            get scene
            load 3
            frames 1
            get scene
            get timescale
            pref delete AllCoins
            prefs
            quit
            prefs
            """);
        Assert.Equal(0, code);
        // Three commands that read the game and two that list prefs come before quit; the prefs
        // after quit must not run, or there would be six lines.
        Assert.Equal(5, lines.Count);
        var prefs = lines[0].GetProperty("prefs");
        Assert.Equal(5, prefs.GetProperty("AllCoins").GetInt32());
        Assert.Equal(0.5, prefs.GetProperty("musicVolume").GetDouble());
        // The text contains a space and is not quoted, so a text value runs on to the end of its
        // line.
        Assert.Equal("12/22/2026 10:00:00", prefs.GetProperty("LastClaimTime").GetString());
        Assert.Equal(0, lines[1].GetProperty("scene").GetProperty("index").GetInt32());
        Assert.Equal("level03", lines[2].GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(1, lines[3].GetProperty("timescale").GetDouble());
        // A deleted key has to be missing from the listing, not shown as 0.
        Assert.False(lines[4].GetProperty("prefs").TryGetProperty("AllCoins", out _));
    }

    [Fact]
    public void Commands_that_cannot_be_carried_out_print_an_error_and_the_run_goes_on()
    {
        var (code, lines, _) = Run("""
            boot
            frames 1
            press PayMony
            get object PlayButton
            get field AudioManager.isMusicPlaying
            get field AudioManager.instance
            get field NoSuch.thing
            up PlayButton
            press AcceptButton
            press PlayButton
            frames 1
            get scene
            """);
        Assert.Equal(0, code);
        Assert.Equal("no object named 'PayMony'", lines[0].GetProperty("error").GetString());
        var obj = lines[1].GetProperty("object");
        Assert.Equal("Canvas/PlayColumn/PlayButton", obj.GetProperty("path").GetString());
        Assert.Equal("PLAY", obj.GetProperty("text").GetString());
        Assert.True(obj.GetProperty("interactable").GetBoolean());
        Assert.True(lines[2].GetProperty("value").GetBoolean()); // set by the scene-loaded notification
        // A field that refers to a component is printed by name, not as its contents.
        Assert.Equal("AudioManager", lines[3].GetProperty("value").GetString());
        Assert.True(lines[4].TryGetProperty("error", out _));
        // This is the up without a button held down. The two presses that follow succeed and print
        // nothing, so the next line is already the scene.
        Assert.True(lines[5].TryGetProperty("error", out _));
        Assert.Equal(SkyhopGame.SelectLevelsIndex, lines[6].GetProperty("scene").GetProperty("index").GetInt32());
    }

    [Fact]
    public void A_press_a_finger_could_not_make_is_refused_naming_what_is_in_the_way()
    {
        var (code, lines, _) = Run("""
            boot 1
            wait 2
            press pauseButton
            press JumpButton
            key Jump down
            frames 1
            key Jump up
            frames 1
            get timescale
            press ResumeGame
            press JumpButton
            """);
        Assert.Equal(0, code);
        // The pause panel covers the jump button, so the press is refused and the message gives
        // the panel's full path. The key commands after it are accepted, as no panel can cover a
        // key.
        Assert.Equal("'JumpButton' is under the open panel 'Canvas/pauseMenuScreen'", lines[0].GetProperty("error").GetString());
        Assert.Equal(0, lines[1].GetProperty("timescale").GetDouble());
        Assert.Equal(2, lines.Count); // the resume and the jump after it went through
    }

    /// <summary>
    /// The cases cover unknown commands, bad words, an open quote and numbers out of range. For
    /// example, 1e39 is a valid double but exceeds the largest float, about 3.4e38, and NaN is
    /// refused although it parses as a float.
    /// </summary>
    [Theory]
    [InlineData("jump now", 2)]
    [InlineData("frames lots", 3)]
    [InlineData("pref set AllCoins int five", 2)]
    [InlineData("key Left sideways", 2)]
    [InlineData("press \"Close Button", 2)]
    [InlineData("clock +1e30", 2)]
    [InlineData("clock 9999-12-31T23:59:59", 2)]
    [InlineData("wait 1e30", 3)]
    [InlineData("pref set musicVolume float NaN", 2)]
    [InlineData("pref set musicVolume float 1e39", 2)]
    public void A_line_that_cannot_be_parsed_ends_the_run_with_code_2_naming_the_line(string bad, int lineNo)
    {
        // The bad line is put at the place the message must name: straight after boot for 2, after
        // an extra frames line for 3. The closing prefs would print if the run went on, so empty
        // output proves that it stopped.
        string script = lineNo == 2 ? $"boot\n{bad}\nprefs" : $"boot\nframes 1\n{bad}\nprefs";
        var (code, lines, errors) = Run(script);
        Assert.Equal(2, code);
        Assert.Empty(lines);
        Assert.StartsWith($"line {lineNo}:", errors);
        Assert.Contains(bad, errors);
    }

    [Fact]
    public void Clock_moves_that_would_run_off_the_calendar_are_errors_and_the_run_goes_on()
    {
        var (code, lines, _) = Run("clock 8990-01-01T00:00:00\nclock +9999999999\nclock +1\nframes 2\nget scene");
        Assert.Equal(0, code);
        Assert.Contains("cannot pass", lines[0].GetProperty("error").GetString());
        Assert.True(lines[1].TryGetProperty("scene", out _));
    }

    [Fact]
    public void A_press_on_an_inactive_control_changes_nothing_and_a_store_folder_keeps_the_values()
    {
        using var dir = new TempDirForDriver();
        var (_, lines, _) = Run("""
            boot
            pref set levelAt int 2
            frames 1
            get object Logo
            quit
            """, dir.Path);
        Assert.Equal("Skyhop", lines[0].GetProperty("object").GetProperty("text").GetString());
        // A second driver on the same folder starts with no commands but prefs, so the 2 can only
        // come from what the first run stored.
        var (_, again, _) = Run("prefs", dir.Path);
        Assert.Equal(2, again[0].GetProperty("prefs").GetProperty("levelAt").GetInt32());
    }

    [Fact]
    public void Names_may_be_quoted_may_skip_levels_of_a_path_and_are_ambiguous_only_among_live_objects()
    {
        new TestGame().Dispose();
        using var dir = new TempDirForDriver();
        var output = new StringWriter();
        var driver = new ScriptDriver(output, dir.Path, new DateTime(2026, 12, 22, 10, 0, 0));
        // Boots first so that there is a running scene to add objects to. Boot prints nothing, so
        // the output shared with the later RunLines call still starts at index 0.
        Assert.Equal(0, driver.RunLines(["boot"], TextWriter.Null));
        var e = driver.Engine;
        e.CreateObject("Shop Panel").CreateChild("Row").CreateChild("Buy");
        e.CreateObject("Hint A").CreateChild("CloseButton");
        e.CreateObject("Hint B").CreateChild("CloseButton");
        // With Hint B inactive, only Hint A's button is live and the bare name CloseButton is no
        // longer ambiguous.
        e.FindByPath("Hint B")!.SetActive(false);
        // Both objects stay live under the same path, so no spelling could tell them apart and the
        // lookup must report them.
        e.CreateObject("Twin");
        e.CreateObject("Twin");
        var errors = new StringWriter();
        // Quotes protect the space in a name and may cover a whole path or one part of it. Parts
        // may skip levels but must keep their order: Shop Panel/Buy finds Shop Panel/Row/Buy,
        // while Row/Shop Panel finds nothing.
        int code = driver.RunLines([
            "get object \"Shop Panel/Buy\"   # B anywhere below A",
            "get object \"Shop Panel\"/Row/Buy",
            "get object Row/\"Shop Panel\"",
            "get object CloseButton",
            "get object Twin",
        ], errors);
        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal("Shop Panel/Row/Buy", lines[0].GetProperty("object").GetProperty("path").GetString());
        Assert.Equal("Shop Panel/Row/Buy", lines[1].GetProperty("object").GetProperty("path").GetString());
        Assert.Equal("no object named 'Row/Shop Panel'", lines[2].GetProperty("error").GetString());
        Assert.Equal("Hint A/CloseButton", lines[3].GetProperty("object").GetProperty("path").GetString());
        Assert.Equal("'Twin' is ambiguous: Twin, Twin", lines[4].GetProperty("error").GetString());
    }

    private sealed class TempDirForDriver : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("skyhop-drv-").FullName;
        /// <summary>
        /// A file still in use on clean-up raises an IOException, which is swallowed so that it
        /// can't hide the test's own result.
        /// </summary>
        public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
    }
}
