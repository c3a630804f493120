/*
 * Checks that stored progress survives restarts, scene loads, damaged files and killed processes.
 * Most tests open a store on a temporary folder, change or spoil what is on disk, then open a
 * second store there and compare what it reads and logs. Others go through a whole test game,
 * where a timer or a scene load triggers the save, or through a separate process that is killed at
 * varying moments.
 */
using System.Diagnostics;
using Skyhop.Platform;

namespace Skyhop.Tests.Platform;

[Collection(GameCollection.Name)]
public sealed class PreferenceStoreTests
{
    // every key of the stored progress, with its kind
    public static TheoryData<string, PrefKind> Keys => new()
    {
        { "AllCoins", PrefKind.Int }, { "AllDiamonds", PrefKind.Int }, { "OwnShield", PrefKind.Int },
        { "OwnWeapon", PrefKind.Int }, { "OwnAddTime", PrefKind.Int }, { "ExtraLife", PrefKind.Int },
        { "SelectedCharacter", PrefKind.Int }, { "Bolt", PrefKind.Int }, { "levelAt", PrefKind.Int },
        { "levelCompleted", PrefKind.Int }, { "InfoPanelViewed", PrefKind.Int }, { "InfoPanelViewed1", PrefKind.Int },
        { "InfoPanelViewed2", PrefKind.Int }, { "Policy", PrefKind.Int }, { "MessageUnread_10", PrefKind.Int },
        { "LevelProgress", PrefKind.Int }, { "Vibrations", PrefKind.Int }, { "musicVolume", PrefKind.Float },
        { "SFXVolume", PrefKind.Float }, { "LastAdTime", PrefKind.Text }, { "LastAdTimeLife", PrefKind.Text },
        { "LastClaimTime", PrefKind.Text }, { "LastClaimTime_6", PrefKind.Text },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_key_round_trips_through_the_file_with_its_kind(string key, PrefKind kind)
    {
        using var dir = new TempDir();
        // The second store shares only the folder with this one, so whatever it returns must have
        // come through the file.
        var a = PreferenceStore.Open(dir.Path, NullLog);
        switch (kind)
        {
            case PrefKind.Int: a.SetInt(key, -123456789); break;
            case PrefKind.Float: a.SetFloat(key, 0.30000001f); break;
            // The text mixes slashes, colons and non-ASCII letters, so escaping and encoding are
            // exercised too.
            default: a.SetString(key, "12/22/2026 10:00:00 ă î ș"); break;
        }
        a.Save();
        var b = PreferenceStore.Open(dir.Path, NullLog);
        Assert.True(b.TryGet(key, out var v));
        Assert.Equal(kind, v.Kind);
        Assert.Equal(a.TryGet(key, out var w) ? w : default, v);
    }

    [Fact]
    public void A_value_written_in_the_game_is_read_back_after_a_restart_in_the_same_folder()
    {
        using var dir = new TempDir();
        // The inner block disposes the first game before the second opens the same folder.
        using (var game = new TestGame(saveDir: dir.Path))
        {
            game.Boot(0);
            game.Prefs.SetInt("AllCoins", 42);
            game.Seconds(2.1); // within 2 seconds of a change it reaches the disk
        }
        using var again = new TestGame(saveDir: dir.Path);
        Assert.Equal(42, again.Prefs.GetInt("AllCoins"));
    }

    [Fact]
    public void A_scene_load_saves_and_reads_never_touch_the_disk()
    {
        using var dir = new TempDir();
        using var game = new TestGame(saveDir: dir.Path);
        game.Boot(0);
        // Counted after boot, so saves made while starting do not matter.
        int before = game.Prefs.SaveCount;
        game.Prefs.SetInt("levelAt", 3);
        game.Engine.Scenes.Load(0);
        // One frame is far shorter than the 2-second delay, so the extra save must come from the
        // load.
        game.Frames(1);
        Assert.Equal(before + 1, game.Prefs.SaveCount);
        // With the file gone, a read that went to disk would give the default 1 instead of 3.
        File.Delete(Path.Combine(dir.Path, PreferenceStore.FileName));
        Assert.Equal(3, game.Prefs.GetInt("levelAt", 1));
    }

    /// <summary>
    /// The first three contents are not complete JSON; the last parses but holds text where an int
    /// belongs. The truncated one still shows a 5, so reading 7 proves that nothing was salvaged
    /// from it.
    /// </summary>
    [Theory]
    [InlineData("garbage", "not json at all {{{")]
    [InlineData("truncated", "{\"format\": \"skyhop-progress\", \"version\": 1, \"values\": {\"AllCoins\": {\"int\": 5")]
    [InlineData("empty", "")]
    [InlineData("wrongly typed", "{\"format\": \"skyhop-progress\", \"version\": 1, \"values\": {\"AllCoins\": {\"int\": \"five\"}}}")]
    public void A_damaged_file_is_set_aside_the_backup_is_used_and_one_line_says_so(string what, string content)
    {
        using var dir = new TempDir();
        var good = PreferenceStore.Open(dir.Path, NullLog);
        good.SetInt("AllCoins", 7);
        good.Save();
        // Two saves with different values are needed: 8 can come only from the main file and 7
        // only from the backup.
        good.SetInt("AllCoins", 8);
        good.Save(); // progress.json.bak now holds 7
        var file = Path.Combine(dir.Path, PreferenceStore.FileName);
        File.WriteAllText(file, content);

        var log = new CapturedLog();
        var store = PreferenceStore.Open(dir.Path, new Microsoft.Extensions.Logging.LoggerFactory([log]).CreateLogger("t"));
        Assert.Equal(7, store.GetInt("AllCoins"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("damaged", line);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "progress.json.damaged-*"));
        // The spoiled content must be kept unchanged under the new name.
        Assert.Equal(content, File.ReadAllText(aside));
        // The parameter only labels the case in the test output.
        _ = what;
    }

    [Fact]
    public void A_damaged_file_without_a_good_backup_gives_a_fresh_store_and_is_kept()
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, PreferenceStore.FileName), "\u0000\u0001");
        var log = new CapturedLog();
        var store = PreferenceStore.Open(dir.Path, new Microsoft.Extensions.Logging.LoggerFactory([log]).CreateLogger("t"));
        Assert.Equal(0, store.Count);
        Assert.Contains("fresh", Assert.Single(log.Lines));
        Assert.Single(Directory.GetFiles(dir.Path, "progress.json.damaged-*"));
        // Losing the old values does not stop the new store from saving.
        Assert.True(store.CanPersist);
    }

    [Fact]
    public void Stored_moments_read_back_to_the_tick_and_to_the_second_and_bad_text_counts_as_absent()
    {
        // 123 ms plus 4567 ticks is a fraction of 1,234,567 ticks, which the tick text must keep
        // and the date text drops.
        var moment = new DateTime(2026, 12, 22, 10, 15, 30, 123).AddTicks(4567);
        string ticks = StoredMoment.ToTickText(moment);
        Assert.Equal(18, ticks.Length);
        // Surrounding spaces and a plus sign are tolerated.
        Assert.True(StoredMoment.TryParseTicks(" +" + ticks + " ", out var back));
        Assert.Equal(moment.Ticks, back.Ticks);

        string date = StoredMoment.ToDateText(moment);
        Assert.Equal("12/22/2026 10:15:30", date);
        // The culture outlives the assertion, so it is put back in the finally block even when one
        // fails.
        var old = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // a change of the machine's language must not misread a saved claim
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ro-RO");
            Assert.True(StoredMoment.TryParseDate(date, out var d));
            Assert.Equal(new DateTime(2026, 12, 22, 10, 15, 30), d);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = old; }

        // The 20-digit number overflows a long. The last one fits a long but lies just above
        // DateTime.MaxValue, whose ticks are 3155378975999999999; -5 lies below the minimum.
        foreach (var bad in new[] { "abc", "", "99999999999999999999", "-5", "3155378976000000001" })
            Assert.False(StoredMoment.TryParseTicks(bad, out _));
        Assert.False(StoredMoment.TryParseDate("22.12.2026 10:15:30", out _));
    }

    [Fact]
    public void A_process_killed_while_saving_in_a_loop_leaves_a_store_that_loads_with_a_whole_save()
    {
        using var dir = new TempDir();
        var exe = typeof(Skyhop.Desktop.Driver.ScriptDriver).Assembly.Location;
        // A fixed seed repeats the same delays, from 700 to 1599 ms, on each run.
        var rng = new Random(3);
        for (int round = 0; round < 6; round++)
        {
            // every iteration writes three keys with the same number, then lets the 2-second save run
            var script = Path.Combine(dir.Path, "soak.txt");
            // The writer has to be closed before the child process reads the script. At 60 frames
            // a second, 121 frames last just over 2 seconds, enough for one save per number.
            using (var w = new StreamWriter(script))
                for (int i = 0; i < 4000; i++)
                    w.WriteLine($"pref set a int {i}\npref set b int {i}\npref set c text n{i}\nframes 121");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { exe, "--script", script, "--save-dir", dir.Path }) psi.ArgumentList.Add(arg);
            using var p = Process.Start(psi)!;
            Thread.Sleep(700 + rng.Next(900));
            p.Kill(entireProcessTree: true);
            // Wait until the process is really gone before opening its folder.
            p.WaitForExit();

            var log = new CapturedLog();
            var store = PreferenceStore.Open(dir.Path, new Microsoft.Extensions.Logging.LoggerFactory([log]).CreateLogger("t"));
            // A log line would mean the store had met a damaged file, so a kill must not even
            // force the backup into use.
            Assert.Empty(log.Lines);
            if (!store.HasKey("a")) continue; // killed before the first save
            // Which number was reached depends on timing. Only agreement matters: a = 17 demands b
            // = 17 and c = "n17", while a mixture would be a half-written save.
            int a = store.GetInt("a");
            Assert.Equal(a, store.GetInt("b"));
            Assert.Equal($"n{a}", store.GetString("c"));
        }
    }

    [Fact]
    public void A_player_whose_progress_cannot_be_saved_is_told_on_the_home_screen_wherever_no_panel_lies()
    {
        using var dir = new TempDir();
        // A folder under the file's name makes reading fail whatever the user's rights.
        Directory.CreateDirectory(Path.Combine(dir.Path, PreferenceStore.FileName)); // unreadable as a file, even for root
        using var game = new TestGame(saveDir: dir.Path);
        game.Boot(0);
        game.Frames(1);
        Assert.Equal("Progress will not be saved this time: the save file cannot be read (is a folder, not a file).", game.Get<Label>("LoadError").Text);

        // the words lie along the bottom, where the panels' windows reach: they make way while one is open
        var banner = game.Find("LoadErrorBox");
        // Each tap builds on the one before: accepting the policy uncovers the banner, opening
        // rewards hides it, and closing them brings it back.
        foreach (var (tap, shown) in new[] { ("AcceptButton", true), ("RewardsButton", false), ("rewardsPanel/CloseButton", true) })
        {
            Assert.True(game.Tap(tap), tap);
            game.Frames(1);
            Assert.Equal(shown, banner.ActiveInHierarchy);
        }
    }

    private static readonly Microsoft.Extensions.Logging.ILogger NullLog = Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance;
}

internal sealed class TempDir : IDisposable
{
    /// <summary>
    /// Each instance gets its own new folder, so tests never share a store. Inside this class the
    /// name hides System.IO.Path.
    /// </summary>
    public string Path { get; } = Directory.CreateTempSubdirectory("skyhop-").FullName;

    public void Dispose()
    {
        // A file still in use must not fail a test that passed, so an IOException only leaves the
        // folder behind. Callers declare this before the game, and using declarations dispose in
        // reverse, so the game closes first.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
