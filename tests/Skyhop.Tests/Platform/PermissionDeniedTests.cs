using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Skyhop.Platform;
using Skyhop.Scenes;
using Skyhop.Tests.Scenes;

namespace Skyhop.Tests.Platform;

/// <summary>
/// Files the game may not read, for real: the tests run as root, who reads everything, so the work runs on a
/// thread of its own whose file access is that of the user "nobody" (when a thread's file identity leaves root,
/// the system drops that thread's right to pass over file modes). A file of mode 000 then cannot be opened.
/// </summary>
internal static class AsNobody
{
    private const uint Nobody = 65534;

    /// <summary>Why the tests cannot run here, or null.</summary>
    public static string? Unavailable => OperatingSystem.IsLinux() ? null : "a thread's own file identity is a Linux feature";

    /// <summary>Runs the work on a fresh thread that reads and writes files as nobody; its failure is thrown here.</summary>
    public static T Run<T>(Func<T> work)
    {
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            // as anyone but root, a file of mode 000 is refused to its owner already
            bool root = GetEffectiveUserId() == 0;
            uint before = root ? (uint)SetFileUserId(Nobody) : 0;
            try
            {
                // the call answers with the identity in force before it; an impossible one changes nothing
                if (root && SetFileUserId(uint.MaxValue) != Nobody) throw new InvalidOperationException("the thread's file identity did not change");
                result = work();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                if (root) _ = SetFileUserId(before);
            }
        });
        thread.Start();
        thread.Join();
        failure?.Throw();
        return result;
    }

    [DllImport("libc", EntryPoint = "setfsuid")]
    private static extern int SetFileUserId(uint fsuid);

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEffectiveUserId();
}

// each test skips first where the file identity cannot change
[Collection(GameCollection.Name)]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class PermissionDeniedTests
{
    // a folder anyone may enter and write in: only the mode of the file itself keeps it closed
    private static TempDir OpenFolder()
    {
        var dir = new TempDir();
        File.SetUnixFileMode(dir.Path, (UnixFileMode)0x1FF);
        return dir;
    }

    private static void Close(string file) => File.SetUnixFileMode(file, UnixFileMode.None);

    [Fact]
    public void A_progress_file_that_may_not_be_read_is_left_untouched_the_game_plays_from_memory_and_the_player_is_told()
    {
        Assert.SkipWhen(AsNobody.Unavailable is not null, AsNobody.Unavailable ?? "");
        using var dir = OpenFolder();
        string file = Path.Combine(dir.Path, PreferenceStore.FileName);
        var first = PreferenceStore.Open(dir.Path, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        first.SetInt("AllCoins", 7);
        first.Save();
        first.Save(); // a backup beside it, with the same values
        Close(file);
        byte[] before = File.ReadAllBytes(file);

        var game = AsNobody.Run(() =>
        {
            var g = new TestGame(saveDir: dir.Path);
            g.Prefs.SetInt("AllCoins", 99);
            g.Prefs.Save();
            return g;
        });
        using (game)
        {
            Assert.False(game.Prefs.CanPersist);
            var line = Assert.Single(game.LogLines.Lines, l => l.Contains(file, StringComparison.Ordinal));
            Assert.Contains("permission denied", line);
            Assert.Contains("left as it is", line);
            game.Boot(0);
            game.Frames(1);
            Assert.Equal("Progress will not be saved this time: the save file cannot be read (permission denied).", game.Get<Label>("LoadError").Text);
            // played from the backup, in memory: the change of this run stays there, now and at the end
            Assert.Equal(99, game.Prefs.GetInt("AllCoins"));
            game.Prefs.Save();
        }
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(file));
        Assert.Equal([PreferenceStore.FileName, PreferenceStore.FileName + ".bak"], Directory.GetFiles(dir.Path).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray());
    }

    [Theory]
    [InlineData("map")]
    [InlineData("tileset")]
    public void A_map_that_may_not_be_read_is_named_with_the_reason_and_the_game_goes_back_to_the_level_list(string closed)
    {
        Assert.SkipWhen(AsNobody.Unavailable is not null, AsNobody.Unavailable ?? "");
        using var map = new TestMap();
        File.SetUnixFileMode(map.Folder, (UnixFileMode)0x1ED);
        map.Build()["tilesets"] = new System.Text.Json.Nodes.JsonArray { new System.Text.Json.Nodes.JsonObject { ["firstgid"] = 1, ["source"] = "ground.tsj" } };
        string tileset = Path.Combine(map.Folder, "ground.tsj");
        File.Copy(Path.Combine(LevelScene.LevelsFolder, "ground.tsj"), tileset);
        string path = map.Write();
        string shut = closed == "map" ? path : tileset;
        Close(shut);

        var error = AsNobody.Run(() => Assert.Throws<MapError>(() => MapLoader.Load(path)));
        Assert.Contains(closed == "map" ? path : "ground.tsj", error.Message);
        Assert.Contains("permission denied", error.Message);

        using var game = new TestGame();
        AsNobody.Run(() =>
        {
            LevelScene.PlayMap(game.Engine, path);
            return 0;
        });
        game.Engine.Scenes.RunPendingLoad();
        game.Frames(2);
        Assert.Equal(SkyhopGame.SelectLevelsScene, game.Engine.Scenes.Active!.Name);
        Assert.Equal(LoadErrorBanner.CannotOpen, game.Get<Label>("LoadError").Text);
        Assert.Contains(game.LogLines.Lines, l => l.Contains("permission denied", StringComparison.Ordinal));
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(shut));
    }

    [Fact]
    public void A_settings_file_that_may_not_be_read_gives_the_defaults_and_says_why()
    {
        Assert.SkipWhen(AsNobody.Unavailable is not null, AsNobody.Unavailable ?? "");
        using var dir = OpenFolder();
        string file = Path.Combine(dir.Path, "settings.json");
        File.WriteAllText(file, "{\"windowWidth\": 1600}");
        Close(file);

        var (settings, problem) = AsNobody.Run(() => (GameSettings.Load(file, out string? p), p));
        Assert.Equal(new GameSettings().WindowWidth, settings.WindowWidth);
        Assert.Equal($"settings file {file}: permission denied; using the defaults", problem);
        Assert.Equal("{\"windowWidth\": 1600}", File.ReadAllText(file));
    }
}
