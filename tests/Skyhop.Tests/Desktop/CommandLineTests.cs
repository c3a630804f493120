/*
 * Checks how the desktop program reads its arguments and how the canvas is fitted into a window.
 * Arguments pass two stages: Parse returns null and an error for a malformed line, and CheckPaths
 * then returns a message for a path that cannot be used, or null. The edge cases go through both
 * stages and also through Program.Main, which must turn either kind of problem into exit code 2.
 */
using System.Numerics;
using Skyhop.Desktop;
using Skyhop.Desktop.Rendering;

namespace Skyhop.Tests.Desktop;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLine.Parse(["--level", "7", "--save-dir", "/tmp/s", "--settings", "s.json", "--fullscreen", "--screenshot", "a.png", "--frames", "90"], out var error);
        Assert.Null(error);
        // The whole object is compared, so DesktopOptions must be equal by value, and options left
        // out must keep their defaults.
        Assert.Equal(new DesktopOptions { Level = 7, SaveDir = "/tmp/s", SettingsFile = "s.json", Fullscreen = true, Screenshot = "a.png", Frames = 90 }, o);
        // When two options contradict each other, the later one wins.
        Assert.Equal(false, CommandLine.Parse(["--fullscreen", "--windowed"], out _)!.Fullscreen);
        Assert.Equal(CommandLine.DefaultScreenshotFrames, CommandLine.Parse(["--screenshot", "a.png"], out _)!.Frames);
        Assert.True(CommandLine.Parse(["--help"], out _)!.Help);
        Assert.Equal("m.tmj", CommandLine.Parse(["--map", "m.tmj"], out _)!.MapFile);
        // Unlike a repeated switch, a repeated --press adds to the list, in the order given.
        Assert.Equal(["AcceptButton", "SettingsButton"], CommandLine.Parse(["--press", "AcceptButton", "--press", "SettingsButton"], out _)!.Presses);
    }

    /// <summary>
    /// Covers numbers out of range, text that is not a number, options whose value is missing, an
    /// unknown option, and two options that exclude each other.
    /// </summary>
    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--level", "51")]
    [InlineData("--level", "x")]
    [InlineData("--level", "-3")]
    [InlineData("--frames", "0")]
    [InlineData("--level")]
    [InlineData("--save-dir")]
    [InlineData("--press")]
    [InlineData("--bogus")]
    [InlineData("--level", "2", "--map", "m.tmj")]
    public void Mistakes_are_named(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// The canvas is 1920 by 1080 and keeps its shape. A 1000 by 1000 window scales it by 1000 /
    /// 1920 to a height of 562.5, which leaves (1000 - 562.5) / 2 = 218.75 above and below. At 2560
    /// by 1080 the scale is 1 and (2560 - 1920) / 2 = 320 is left at each side.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f)]
    [InlineData(1000, 1000, 0f, 218.75f)]
    [InlineData(2560, 1080, 320f, 0f)]
    public void The_canvas_is_letterboxed_and_pointers_map_back(int w, int h, float barX, float barY)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(barX, box.OffsetX, 0.01f);
        Assert.Equal(barY, box.OffsetY, 0.01f);
        // the window's top-left corner of the canvas is the canvas point (0, 1080): y runs up
        var corner = box.ToCanvas(new Vector2(barX, barY));
        Assert.Equal(0f, corner.X, 0.01f);
        Assert.Equal(1080f, corner.Y, 0.01f);
        var p = new Vector2(300, 200);
        var back = box.ToCanvas(box.ToWindow(p));
        Assert.Equal(p.X, back.X, 0.01f);
        Assert.Equal(p.Y, back.Y, 0.01f);
        // A point five pixels outside the canvas must not count as on it. This bites only where
        // there are bars; without them the second half is false.
        Assert.False(box.OnCanvas(new Vector2(barX - 5, barY - 5)) && (barX > 0 || barY > 0));
    }
}

public sealed class CommandLineEdgeTests
{
    // every value the program is given is checked before anything starts: a message and exit code 2
    public static TheoryData<string[], string> Refused()
    {
        // GetTempFileName creates the file, so it serves both as a script that exists and as a
        // path that is not a folder.
        string file = Path.GetTempFileName();
        string loop = Path.Combine(Directory.CreateTempSubdirectory("skyhop-loop-").FullName, "a.txt");
        // The link points at itself, so following it never arrives at a file.
        File.CreateSymbolicLink(loop, loop);
        return new()
        {
            { ["--script", loop], "cannot be looked at as a file" },
            { ["--save-dir", "/dev/null"], "not a folder" },
            { ["--save-dir", file], "not a folder" },
            { ["--save-dir", "/proc/skyhop"], "system folder" },
            { ["--save-dir", new string('a', 100_000)], "longer than" },
            { ["--screenshot", file + "/shot.png"], "its folder" },
            { ["--screenshot", "shot.bmp"], ".png" },
            { ["--screenshot", "/tmp"], ".png" },
            { ["--script", ""], "needs a value" },
            { ["--script", "/no/such/script.txt"], "not found" },
            { ["--script", "/dev/zero"], "a device" },
            { ["--script", file, "--level", "3"], "--level cannot be used with --script" },
            { ["--script", file, "--bogus"], "unknown option '--bogus'" },
            { ["--settings", "/dev/zero"], "a device" },
            { ["--save-dir", "--level", "3"], "--save-dir needs a value" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_bad_value_is_named_and_the_program_exits_with_code_2(string[] args, string message)
    {
        var o = CommandLine.Parse(args, out var error);
        // CheckPaths needs parsed options, so it runs only when Parse accepted the line; otherwise
        // Parse's own error is the message.
        string? problem = o is null ? error : CommandLine.CheckPaths(o);
        Assert.NotNull(problem);
        Assert.Contains(message, problem);
        // The folder name of 100,000 letters must not be echoed whole.
        Assert.True(problem.Length < 400, "the message stays readable");
        Assert.Equal(2, Program.Main(args));
    }

    [Fact]
    public void Usable_paths_pass_and_a_missing_save_folder_is_made()
    {
        var dir = Path.Combine(Directory.CreateTempSubdirectory("skyhop-cli-").FullName, "a", "b");
        var o = CommandLine.Parse(["--save-dir", dir, "--screenshot", Path.Combine(dir, "shots", "s.png")], out _)!;
        Assert.Null(CommandLine.CheckPaths(o));
        // CheckPaths does more than look: it creates the missing folders. The shots folder lies
        // inside the save folder, so its existence proves both were made.
        Assert.True(Directory.Exists(Path.Combine(dir, "shots")));
    }
}
