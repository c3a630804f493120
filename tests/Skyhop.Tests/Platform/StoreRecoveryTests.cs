/*
 * Checks that saved progress survives damaged files, interrupted and failing saves, and files of
 * other versions. A PreferenceStore keeps a main file, a .bak copy of the save before it, and a
 * .tmp file that a save writes first and then renames into place. The tests put these files into a
 * chosen state, open the folder as a game start would, and look at the values, the log lines and
 * what is left on disk. Saved prepares the usual starting point and AssertSavedValues recognises
 * it. Timed saving is driven by passing made-up times to Tick, so no test waits.
 */
using System.Diagnostics;
using System.Text;
using Microsoft.Extensions.Logging;
using Skyhop.Platform;

namespace Skyhop.Tests.Platform;

public sealed class StoreRecoveryTests
{
    /// <summary>
    /// Each call stands for one start of the game. It gets a log of its own, so the lines counted
    /// later belong to that start only.
    /// </summary>
    private static (PreferenceStore store, CapturedLog log) Open(string dir)
    {
        var log = new CapturedLog();
        return (PreferenceStore.Open(dir, new LoggerFactory([log]).CreateLogger("t")), log);
    }

    // a store whose main file and backup both hold these values
    private static string Saved(TempDir dir)
    {
        var (store, _) = Open(dir.Path);
        store.SetInt("AllCoins", 7);
        store.SetFloat("musicVolume", 0.25f);
        store.SetString("LastClaimTime", "12/22/2026 10:00:00");
        // The first save has no earlier file to keep. The second turns that first file into the
        // backup, so it has to write even though no value changed.
        store.Save();
        store.Save();
        return Path.Combine(dir.Path, PreferenceStore.FileName);
    }

    private static void AssertSavedValues(PreferenceStore s)
    {
        Assert.Equal(7, s.GetInt("AllCoins"));
        Assert.Equal(0.25f, s.GetFloat("musicVolume"));
        Assert.Equal("12/22/2026 10:00:00", s.GetString("LastClaimTime"));
        // The count catches a key that recovery might have added beside the three.
        Assert.Equal(3, s.Count);
    }

    /// <summary>
    /// Null means the file is deleted. In the second row U+FFFF encodes as EF BF BF, and changing
    /// EF to FF makes the key invalid UTF-8. The version 1 rows carry no checksum, so their content
    /// alone has to give them away. 1e99 is valid JSON but beyond a float, which ends near 3.4e38.
    /// </summary>
    public static TheoryData<string, byte[]?> DamagedMains => new()
    {
        { "missing", null },
        { "invalid UTF-8 in a key", Encoding.UTF8.GetBytes("{\"format\": \"skyhop-progress\", \"version\": 1, \"values\": {\"A\uFFFF\": {\"int\": 5}}}").Select(b => b == 0xEF ? (byte)0xFF : b).ToArray() },
        { "a lone surrogate in a text", Encoding.UTF8.GetBytes("{\"format\": \"skyhop-progress\", \"version\": 1, \"values\": {\"A\": {\"text\": \"\\ud800\"}}}") },
        { "a lone surrogate in a key", Encoding.UTF8.GetBytes("{\"format\": \"skyhop-progress\", \"version\": 1, \"values\": {\"\\udc00\": {\"int\": 1}}}") },
        { "no version", Encoding.UTF8.GetBytes("{\"format\": \"skyhop-progress\", \"values\": {}}") },
        { "a checksum that does not match", Encoding.UTF8.GetBytes("{\"format\": \"skyhop-progress\", \"version\": 2, \"checksum\": \"sha256:00\", \"values\": {}}") },
        { "a float beyond range", Encoding.UTF8.GetBytes("{\"format\": \"skyhop-progress\", \"version\": 1, \"values\": {\"v\": {\"float\": 1e99}}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedMains))]
    public void A_missing_or_damaged_main_file_gives_the_backup_in_one_line_and_the_backup_survives_the_next_starts(string what, byte[]? content)
    {
        using var dir = new TempDir();
        string file = Saved(dir);
        if (content is null) File.Delete(file);
        else File.WriteAllBytes(file, content);

        var (store, log) = Open(dir.Path);
        AssertSavedValues(store);
        Assert.Contains(content is null ? "missing" : "damaged", Assert.Single(log.Lines));
        // The damaged bytes are kept unchanged under another name, so nothing of the player's file
        // is lost.
        if (content is not null) Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir.Path, "progress.json.damaged-*"))));

        // two more starts with saves, as the game does: the values stay, nothing more is said
        for (int i = 0; i < 2; i++)
        {
            // Nothing has called Save since the recovery, yet this start must log nothing. Opening
            // the store therefore has to put a good main file back by itself.
            var (again, quiet) = Open(dir.Path);
            AssertSavedValues(again);
            again.Save();
            Assert.Empty(quiet.Lines);
        }
        // With the main file gone again, the values can only come from the backup, which shows
        // that the saves above did not spoil it.
        File.Delete(file);
        AssertSavedValues(Open(dir.Path).store);
        // The label only tells the rows apart in the test's name; the discard counts as its use.
        _ = what;
    }

    [Fact]
    public void A_save_killed_between_its_two_renames_is_finished_at_the_next_start_and_a_cut_copy_is_not()
    {
        using var dir = new TempDir();
        string file = Saved(dir);
        var (store, _) = Open(dir.Path);
        // After this save the main file holds 8 and the backup 7, so the number read later tells
        // which copy was used.
        store.SetInt("AllCoins", 8);
        store.Save();
        // the state a kill leaves after the first rename: the old file is the backup, the new one a whole copy
        File.Move(file, file + ".tmp");
        var (again, log) = Open(dir.Path);
        // Getting 8 shows that a whole .tmp file wins over the older backup, and the silent log
        // that this counts as a normal start.
        Assert.Equal(8, again.GetInt("AllCoins"));
        Assert.Empty(log.Lines);
        Assert.True(File.Exists(file));
        Assert.False(File.Exists(file + ".tmp"));

        // Only the first 40 bytes are kept, so the copy cannot be complete. The store has to pass
        // it over and return to the backup's 7.
        File.WriteAllBytes(file + ".tmp", File.ReadAllBytes(file)[..40]);
        File.Delete(file);
        var (fromBackup, said) = Open(dir.Path);
        AssertSavedValues(fromBackup);
        Assert.Contains("missing", Assert.Single(said.Lines));
    }

    [Fact]
    public void Every_flipped_bit_and_every_truncation_of_a_saved_file_loads_the_same_values_or_falls_back_to_the_backup()
    {
        using var dir = new TempDir();
        string file = Saved(dir);
        byte[] good = File.ReadAllBytes(file), backup = File.ReadAllBytes(file + ".bak");
        // Each byte gives nine variants: eight with one bit flipped and one cut off just before
        // it. The cut at index 0 is an empty file.
        var mutants = new List<byte[]>();
        for (int i = 0; i < good.Length; i++)
        {
            for (int bit = 0; bit < 8; bit++)
            {
                var m = (byte[])good.Clone();
                m[i] ^= (byte)(1 << bit);
                mutants.Add(m);
            }
            mutants.Add(good[..i]);
        }
        foreach (var m in mutants)
        {
            // Opening may rewrite the main file and leave a damaged copy behind, so each round
            // resets the whole folder. Otherwise one variant could decide the result of the next.
            File.WriteAllBytes(file, m);
            File.WriteAllBytes(file + ".bak", backup);
            foreach (var f in Directory.GetFiles(dir.Path, "*.damaged-*")) File.Delete(f);
            var (store, log) = Open(dir.Path);
            AssertSavedValues(store);
            Assert.True(store.CanPersist);
            // Some changes can leave the values readable as they were, so a silent load is
            // accepted. If anything is logged, it must be the fall back to the backup.
            Assert.True(log.Lines.Count == 0 || log.Lines[0].Contains("loaded the backup"), log.Lines.Count > 0 ? log.Lines[0] : null);
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void A_main_file_that_cannot_be_read_is_left_untouched_and_never_saved_over(string kind)
    {
        using var dir = new TempDir();
        string file = Saved(dir);
        File.Delete(file);
        // Both take the file's name without being a regular file. Opening a pipe to read blocks
        // until something writes to it, so a store that tried would hang here.
        if (kind == "folder") Directory.CreateDirectory(file);
        else Process.Start("mkfifo", [file]).WaitForExit();

        var (store, log) = Open(dir.Path);
        Assert.False(store.CanPersist);
        AssertSavedValues(store); // played from the backup, in memory
        var line = Assert.Single(log.Lines);
        Assert.Contains("cannot be used", line);
        Assert.Contains(file, line);
        Assert.Contains("cannot be read", store.Problem);
        store.SetInt("AllCoins", 99);
        store.Save();
        Assert.Equal(kind == "folder", Directory.Exists(file));
        // The 99 exists in memory only. Had the save gone through, the backup could have changed
        // as well, so it is read separately.
        Assert.Equal(7, StoreOnly(file + ".bak").GetInt("AllCoins"));
    }

    // reads one copy by itself, as the main file of a folder of its own
    private static PreferenceStore StoreOnly(string copy)
    {
        // The copy sits alone in its folder with no backup beside it, so the values can only be
        // its own. The folder can go before the store is used because the values are already in
        // memory.
        var dir = Directory.CreateTempSubdirectory("skyhop-copy-").FullName;
        File.Copy(copy, Path.Combine(dir, PreferenceStore.FileName));
        var s = PreferenceStore.Open(dir, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        Directory.Delete(dir, true);
        return s;
    }

    [Fact]
    public void A_file_from_a_newer_game_is_refused_and_not_overwritten_and_an_old_one_still_reads()
    {
        using var dir = new TempDir();
        string file = Saved(dir);
        // the checksum a newer game would write: the same scheme over its own version
        string text = File.ReadAllText(file);
        // Cuts out the values object exactly as written, from after its label to before the outer
        // closing brace, because the checksum covers those very characters.
        int at = text.IndexOf("\"values\": ", StringComparison.Ordinal) + "\"values\": ".Length;
        string values = text[at..text.LastIndexOf('}')].TrimEnd();
        // With a checksum that fits, the version number is the only reason left to refuse the
        // file.
        var sha = System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes("skyhop-progress/3\n" + values));
        string newer = "{\"format\": \"skyhop-progress\", \"version\": 3, \"checksum\": \"sha256:" + Convert.ToHexStringLower(sha) + "\", \"values\": " + values + "}";
        File.WriteAllText(file, newer);

        var (store, log) = Open(dir.Path);
        Assert.False(store.CanPersist);
        Assert.Contains("newer version", Assert.Single(log.Lines));
        Assert.Contains("newer version", store.Problem);
        store.SetInt("AllCoins", 1);
        store.Save();
        Assert.Equal(newer, File.ReadAllText(file));

        // Version 1 has no checksum and must still load. Reading 12 and not the backup's 7 shows
        // that the main file was used.
        File.WriteAllText(file, "{\"format\": \"skyhop-progress\", \"version\": 1, \"values\": {\"AllCoins\": {\"int\": 12}}}");
        var (old, quiet) = Open(dir.Path);
        Assert.Equal(12, old.GetInt("AllCoins"));
        Assert.True(old.CanPersist);
        Assert.Empty(quiet.Lines);
    }

    [Fact]
    public void A_damaged_main_file_and_a_damaged_backup_are_both_kept_aside_and_the_game_starts_fresh()
    {
        using var dir = new TempDir();
        string file = Saved(dir);
        File.WriteAllText(file, "{");
        File.WriteAllText(file + ".bak", "[");
        var (store, log) = Open(dir.Path);
        Assert.Equal(0, store.Count);
        // Both bad copies have been moved aside, so a new save overwrites nothing and is allowed.
        Assert.True(store.CanPersist);
        Assert.Contains("backup was damaged too", Assert.Single(log.Lines));
        Assert.Single(Directory.GetFiles(dir.Path, "progress.json.damaged-*"));
        Assert.Single(Directory.GetFiles(dir.Path, "progress.json.bak.damaged-*"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_is_not_finite_is_refused_at_the_setter_naming_the_key(float value)
    {
        var store = PreferenceStore.InMemory();
        var e = Assert.Throws<ArgumentException>(() => store.SetFloat("musicVolume", value));
        Assert.Contains("'musicVolume'", e.Message);
        // The setter throws before it stores anything, so a refused value does not leave its key
        // behind.
        Assert.False(store.HasKey("musicVolume"));
    }

    [Fact]
    public void A_save_that_keeps_failing_backs_off_to_a_minute_says_so_once_and_saves_when_it_can_again()
    {
        using var dir = new TempDir();
        var (store, log) = Open(dir.Path);
        string tmp = Path.Combine(dir.Path, PreferenceStore.FileName + ".tmp");
        Directory.CreateDirectory(tmp); // stands for a read-only folder, even for root
        store.SetInt("AllCoins", 1);
        double t = 0;
        // The variable t runs on through all the loops as the store's clock, at 60 ticks a second.
        // By 20 s five tries have failed, and they share one log line.
        for (; t < 20; t += 1 / 60.0) store.Tick(t);
        Assert.Single(log.Lines); // not one a frame
        Directory.Delete(tmp);

        // tries at 2, 3, 5, 9, 17, then 33 s: the cleared folder is used at the next try, not the next frame
        for (; t < 32.9; t += 1 / 60.0) store.Tick(t);
        Assert.Equal(0, store.SaveCount);
        for (; t < 33.1; t += 1 / 60.0) store.Tick(t);
        Assert.Equal(1, store.SaveCount);
        Assert.Contains("again", log.Lines[^1]);
        Assert.Equal(2, log.Lines.Count);

        // a long streak waits a minute at most between tries
        Directory.CreateDirectory(tmp);
        store.SetInt("AllCoins", 2);
        for (; t < 400; t += 1 / 60.0) store.Tick(t);
        Directory.Delete(tmp);
        // The second change is made near 33 s. If the gaps kept doubling, a try near 290 s would
        // be followed by one near 546 s, after this loop ends at about 460 s. A wait of at most 60
        // s brings a try inside it.
        for (double end = t + 60.1; t < end; t += 1 / 60.0) store.Tick(t);
        Assert.Equal(2, store.SaveCount);
        // Two streaks, each with one line when it starts failing and one when it saves again.
        Assert.Equal(4, log.Lines.Count);
    }

    [Fact]
    public void A_key_saved_at_once_reaches_the_disk_at_its_frames_end_with_the_frames_other_changes_and_keeps_the_back_off()
    {
        using var dir = new TempDir();
        var (store, _) = Open(dir.Path);
        // Every key except AllCoins is urgent, so the test can set a patient change beside an
        // urgent one.
        store.SavesAtOnce = key => key != "AllCoins";
        double t = 0;
        store.SetInt("AllCoins", 1);
        store.Tick(t += 1 / 60.0);
        // AllCoins alone waits for the normal delay, so a single tick writes nothing.
        Assert.Equal(0, store.SaveCount);

        // one write for both, in the same frame's tick
        store.SetInt("AllCoins", 2);
        store.SetInt("OwnShield", 1);
        store.Tick(t += 1 / 60.0);
        Assert.Equal(1, store.SaveCount);
        var (read, _) = Open(dir.Path);
        Assert.Equal((2, 1), (read.GetInt("AllCoins"), read.GetInt("OwnShield")));

        // a save that fails is tried again on its back-off, not every frame
        string tmp = Path.Combine(dir.Path, PreferenceStore.FileName + ".tmp");
        Directory.CreateDirectory(tmp);
        store.SetInt("OwnShield", 2);
        // The first tick here tries and fails, which puts the next try 1 s later. The folder is
        // cleared at 0.9 s, yet nothing is saved by 0.95 s; the save comes before 1.15 s.
        for (double end = t + 0.9; t < end; t += 1 / 60.0) store.Tick(t);
        Directory.Delete(tmp);
        for (double end = t + 0.05; t < end; t += 1 / 60.0) store.Tick(t);
        Assert.Equal(1, store.SaveCount);
        for (double end = t + 0.2; t < end; t += 1 / 60.0) store.Tick(t);
        Assert.Equal(2, store.SaveCount);
    }

    [Fact]
    public void A_save_onto_a_full_disk_removes_its_partial_temporary_file_and_keeps_the_file()
    {
        using var dir = new TempDir();
        string file = Saved(dir);
        byte[] before = File.ReadAllBytes(file);
        string tmp = file + ".tmp";
        // Writes to /dev/full fail as if no space were left, so only the temporary file meets a
        // full disk while the real folder still works.
        File.CreateSymbolicLink(tmp, "/dev/full");
        var (store, log) = Open(dir.Path);
        store.SetInt("AllCoins", 8);
        store.Save();
        Assert.Equal(0, store.SaveCount);
        // LinkTarget looks at the link itself and not at what it points to, so a link left behind
        // is noticed too.
        Assert.False(File.Exists(tmp) || new FileInfo(tmp).LinkTarget is not null);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Contains("Could not save", Assert.Single(log.Lines));
        // The failed save removed the link, so this one writes an ordinary file. A direct Save
        // does not wait for the back-off.
        store.Save();
        Assert.Equal(1, store.SaveCount);
    }

    [Fact]
    public void A_save_folder_that_cannot_be_made_gives_a_store_in_memory_that_says_why()
    {
        // /dev/null is not a folder, so nothing can be created below it, even by root.
        var (store, log) = Open("/dev/null/Skyhop");
        Assert.False(store.CanPersist);
        Assert.Contains("/dev/null/Skyhop", Assert.Single(log.Lines));
        Assert.Equal("Progress will not be saved this time: the save folder cannot be made.", store.Problem);
        store.SetInt("AllCoins", 3);
        // Saving without a folder must do nothing and not throw, and the value stays readable.
        store.Save();
        Assert.Equal(3, store.GetInt("AllCoins"));
    }
}
