/*
 * Checks that GameSettings.Load hands back usable settings whatever the file holds, and reports
 * trouble through its out parameter. That parameter is null for a missing or good file and
 * otherwise a message. The tests that write a file do so in a temporary folder of their own and
 * delete it in a finally block.
 */
using Skyhop.Platform;

namespace Skyhop.Tests.Platform;

public sealed class SettingsTests
{
    [Fact]
    public void A_missing_file_gives_the_defaults_a_good_one_overrides_them_and_a_bad_one_is_named()
    {
        var dir = Directory.CreateTempSubdirectory("skyhop-set-").FullName;
        try
        {
            var path = Path.Combine(dir, "settings.json");
            var defaults = GameSettings.Load(path, out var none);
            Assert.Null(none);
            Assert.Equal(5.0, defaults.HouseVideoLengthSeconds);

            // The comma after the last member is deliberate: the loader has to accept it.
            File.WriteAllText(path, """{ "houseVideoLoadFails": true, "levelAdUnitId": "x", }""");
            var set = GameSettings.Load(path, out var ok);
            Assert.Null(ok);
            Assert.True(set.HouseVideoLoadFails);
            Assert.Equal("x", set.LevelAdUnitId);

            File.WriteAllText(path, """{ "houseVideoLoadFails": "yes please" }""");
            var bad = GameSettings.Load(path, out var problem);
            Assert.False(bad.HouseVideoLoadFails);
            Assert.Contains(path, problem);
        }
        finally { Directory.Delete(dir, true); }
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { """{ "windowWidth": 2147483647 }""", "windowWidth must be from 320" },
        { """{ "windowHeight": -1 }""", "windowHeight" },
        { """{ "houseVideoLengthSeconds": 1e400 }""", "houseVideoLengthSeconds" },
        { """{ "applicationId": "\ud800" }""", "settings file" },
        { """{ "applicationId": null }""", "applicationId must be text" },
        { "{ \"applicationId\": \"\u00ff\" }", "settings file" },
        { "[" + new string(' ', 2 << 20) + "]", "larger than 1 MB" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_value_out_of_range_or_bytes_that_are_no_text_give_the_defaults_and_a_message_naming_the_field(string content, string message)
    {
        var dir = Directory.CreateTempSubdirectory("skyhop-set-").FullName;
        try
        {
            var path = Path.Combine(dir, "settings.json");
            // U+00FF encodes as the bytes C3 BF. The loop turns them into FF and a space, which
            // keeps the length.
            var bytes = System.Text.Encoding.UTF8.GetBytes(content);
            // \u00ff stands for a byte that is not UTF-8
            for (int i = 0; i + 1 < bytes.Length; i++)
                if (bytes[i] == 0xC3 && bytes[i + 1] == 0xBF) { bytes[i] = 0xFF; bytes[i + 1] = (byte)' '; }
            File.WriteAllBytes(path, bytes);
            var settings = GameSettings.Load(path, out var problem);
            Assert.Equal(1280, settings.WindowWidth);
            Assert.Contains(message, problem);
            Assert.Contains(path, problem);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_device_or_a_pipe_as_the_settings_file_is_refused_by_kind_without_reading_it()
    {
        // Reading /dev/zero never reaches an end, so the load can only return by looking at the
        // kind of file first.
        var settings = GameSettings.Load("/dev/zero", out var problem);
        Assert.Equal(720, settings.WindowHeight);
        Assert.Contains("a device", problem);
    }
}
