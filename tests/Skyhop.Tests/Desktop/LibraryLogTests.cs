/*
 * Checks how LibraryLog turns native libraries' messages into log lines. Two theories call it
 * directly, for printf-style filling and for the choice of level. The last test runs the program
 * in a window with no reachable sound server and searches its output, so it needs a display.
 */
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Skyhop.Desktop.Audio;

namespace Skyhop.Tests.Desktop;

[Collection(GameCollection.Name)]
public sealed class LibraryLogTests
{
    private static readonly string[] Words = ["0", "pcm.c", "dmix"];

    /// <summary>
    /// An unsupported %f stays as written and takes no argument, so the %s after it still gets "0".
    /// A %s left over once the four arguments are used up also stays.
    /// </summary>
    [Theory]
    [InlineData("cannot find card '%s'", "cannot find card '0'")]
    [InlineData("%s:%d: %s", "pcm.c:42: dmix")]
    [InlineData("100%% at %i, %ld, %zu, %u", "100% at -3, -3, 7, 7")]
    [InlineData("card %02x, %c", "card 2a, A")]
    [InlineData("rate %f of %s", "rate %f of 0")]
    [InlineData("ends with %", "ends with %")]
    [InlineData("%s %s %s %s %s", "0 pcm.c dmix (null) %s")]
    public void A_library_message_is_filled_from_its_arguments(string format, string expected)
    {
        // %s takes a pointer to native text, so the words are copied to unmanaged memory, which
        // the finally block frees even when the assertion fails.
        var texts = Words.Select(Marshal.StringToHGlobalAnsi).ToArray();
        try
        {
            nint[] args = format switch
            {
                "%s:%d: %s" => [texts[1], 42, texts[2]],
                "100%% at %i, %ld, %zu, %u" => [-3, -3, 7, 7],
                "card %02x, %c" => [42, 'A'],
                "%s %s %s %s %s" => [texts[0], texts[1], texts[2], 0],
                _ => [texts[0]],
            };
            Assert.Equal(expected, LibraryLog.Format(format, args));
        }
        finally
        {
            foreach (var t in texts) Marshal.FreeHGlobal(t);
        }
    }

    /// <summary>
    /// Level 4 gives Debug for AUDIO but Warning for GLFW: the prefix counts as well as the number.
    /// </summary>
    [Theory]
    [InlineData(4, "AUDIO: Failed to initialize playback device", LogLevel.Debug)]
    [InlineData(3, "AUDIO: Device initialized successfully", LogLevel.Debug)]
    [InlineData(4, "GLFW: Error: 65544 Description: X11: no display", LogLevel.Warning)]
    [InlineData(5, "TEXTURE: out of memory", LogLevel.Error)]
    [InlineData(3, "TEXTURE: [ID 3] Texture loaded successfully", LogLevel.Debug)]
    public void The_window_librarys_sound_messages_are_debug_lines_and_the_rest_keep_their_weight(int raylibLevel, string message, LogLevel expected) =>
        Assert.Equal(expected, LibraryLog.LevelOf(raylibLevel, message));

    [Fact]
    public void Without_a_sound_server_the_player_reads_one_line_about_the_silence_and_none_of_the_libraries()
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");
        using var run = new WindowRun([("PULSE_SERVER", "unix:/nonexistent/skyhop-no-sound-server")], "--frames", "5");
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(60)) == 0, run.Output);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
        // Comes after the check for library lines, so that check still holds on a machine that
        // opens a card directly.
        Assert.SkipUnless(lines.Any(l => l.Contains("silently", StringComparison.Ordinal)), "this machine opened a sound card without a server");
        Assert.Single(lines, l => l.Contains("silently", StringComparison.Ordinal));
    }
}
