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
        Assert.Equal(new DesktopOptions { Level = 7, SaveDir = "/tmp/s", SettingsFile = "s.json", Fullscreen = true, Screenshot = "a.png", Frames = 90 }, o);
        Assert.Equal(false, CommandLine.Parse(["--fullscreen", "--windowed"], out _)!.Fullscreen);
        Assert.Equal(CommandLine.DefaultScreenshotFrames, CommandLine.Parse(["--screenshot", "a.png"], out _)!.Frames);
        Assert.True(CommandLine.Parse(["--help"], out _)!.Help);
        Assert.Equal("m.tmj", CommandLine.Parse(["--map", "m.tmj"], out _)!.MapFile);
    }

    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--level", "51")]
    [InlineData("--level", "x")]
    [InlineData("--level", "-3")]
    [InlineData("--frames", "0")]
    [InlineData("--level")]
    [InlineData("--save-dir")]
    [InlineData("--bogus")]
    [InlineData("--level", "2", "--map", "m.tmj")]
    public void Mistakes_are_named(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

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
        Assert.False(box.OnCanvas(new Vector2(barX - 5, barY - 5)) && (barX > 0 || barY > 0));
    }
}
