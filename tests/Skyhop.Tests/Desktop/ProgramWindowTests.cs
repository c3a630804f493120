using System.Numerics;
using Skyhop.Desktop.Rendering;
using Skyhop.Platform;

namespace Skyhop.Tests.Desktop;

/// <summary>
/// The program in a real window: its screenshots show the scene's widgets in their places, and a real
/// mouse click reaches the same operation as the driver's press.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ProgramWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static TheoryData<string, int, int, string[]> Scenes => new()
    {
        { "home", 0, 30, ["PlayButton", "LevelLine", "Character", "SettingsButton"] },
        { "level", 1, 180, ["LeftButton", "RightButton", "JumpButton", "Heart1", "Heart3", "coolDownText", "tag:Player"] },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_screenshot_shows_the_scene_and_its_widgets(string what, int scene, int frames, string[] widgets)
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");

        string shot = Path.Combine(Path.GetTempPath(), $"skyhop-{what}-{Environment.ProcessId}.png");
        // the policy panel of a fresh store is accepted first, as a player would
        string[] args = scene == 0
            ? ["--press", "AcceptButton", "--screenshot", shot, "--frames", $"{frames}"]
            : ["--level", $"{scene}", "--screenshot", shot, "--frames", $"{frames}"];
        using (var run = new WindowRun(args))
            Assert.True(run.WaitForExit(Patience) == 0, run.Output);
        var (pixels, width, height) = OffscreenRenderer.ReadPng(shot);
        File.Delete(shot);
        Assert.Equal((1920, 1080), (width, height));
        AssertNotBlank(pixels);

        // the same scene, headless, drawn with and without each widget: the screenshot must match the first
        using var game = new TestGame();
        if (scene == 0) game.Prefs.SetInt("Policy", 1);
        game.Boot(scene);
        game.Frames(frames);
        using var screen = new OffscreenRenderer(game.Engine);
        foreach (var name in widgets)
        {
            var widget = name.StartsWith("tag:", StringComparison.Ordinal)
                ? game.Engine.FindWithTag(name[4..]) ?? throw new InvalidOperationException($"nothing tagged {name[4..]}")
                : game.Find(name);
            var rect = PlaceOf(game.Engine, widget);
            var shown = Mean(screen.Capture(), rect);
            widget.SetActive(false);
            var hidden = Mean(screen.Capture(), rect);
            widget.SetActive(true);
            var inShot = Mean(pixels, rect);
            Assert.True(Distance(shown, hidden) > 6, $"{name} cannot be told from what is under it");
            Assert.True(Distance(inShot, shown) < Distance(inShot, hidden), $"{name} does not show in the {what} screenshot ({inShot} vs {shown})");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 900)]
    public void A_real_click_on_a_button_does_what_the_drivers_press_does(int windowWidth, int windowHeight)
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");
        Assert.SkipUnless(WindowRun.HasXdotool, "needs xdotool");

        // where the button is and what pressing it does, from the headless game
        Vector2 centre;
        string expected;
        using (var game = new TestGame())
        {
            game.Boot(0);
            game.Frames(2);
            Assert.True(game.Press("AcceptButton"));
            var rect = game.Find("PlayButton").GetComponent<UiRect>()!.CanvasRect;
            centre = new Vector2(rect.X + rect.Z / 2, rect.Y + rect.W / 2);
            Assert.True(game.Press("PlayButton"));
            game.Frames(2);
            expected = game.Engine.Scenes.Active!.Name;
        }
        Assert.NotEqual(SkyhopGame.MenuScene, expected);
        // a window of another shape letterboxes the canvas: the click must be mapped through the bars
        var at = Letterbox.Fit(windowWidth, windowHeight).ToWindow(centre);

        using var run = new WindowRun("--press", "AcceptButton", "--frames", "3600");
        Assert.True(run.WaitForOutput("--press AcceptButton: tapped", Patience), run.Output);
        string window = WindowRun.GameWindow();
        if ((windowWidth, windowHeight) != (1280, 720))
            WindowRun.Tool("xdotool", "windowsize", "--sync", window, $"{windowWidth}", $"{windowHeight}", "sleep", "0.5");
        // held for several frames: the window reads the button once a frame, and a loaded machine's frame is slow
        WindowRun.Tool("xdotool", "mousemove", "--window", window, $"{(int)at.X}", $"{(int)at.Y}", "sleep", "0.2",
            "mousedown", "1", "sleep", "0.3", "mouseup", "1");
        Assert.True(run.WaitForOutput($"scene loaded: {expected}", TimeSpan.FromSeconds(20)), run.Output);
    }

    [Fact]
    public void A_real_key_press_confirms_like_the_button()
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");
        Assert.SkipUnless(WindowRun.HasXdotool, "needs xdotool");
        string expected;
        using (var game = new TestGame())
        {
            game.Boot(0);
            game.Frames(2);
            Assert.True(game.Press("AcceptButton"));
            game.Engine.Ui.QueueAction(GameAction.Confirm, true);
            game.Engine.Ui.QueueAction(GameAction.Confirm, false);
            game.Frames(2);
            expected = game.Engine.Scenes.Active!.Name;
        }
        Assert.NotEqual(SkyhopGame.MenuScene, expected);

        using var run = new WindowRun("--press", "AcceptButton", "--frames", "3600");
        Assert.True(run.WaitForOutput("--press AcceptButton: tapped", Patience), run.Output);
        string window = WindowRun.GameWindow();
        // keys go to the window under the pointer when no window manager gives focus; the key is held
        // over several frames, as a finger holds it, so a slow frame on a busy machine cannot miss it
        WindowRun.Tool("xdotool", "mousemove", "--window", window, "20", "20", "sleep", "0.2",
            "keydown", "Return", "sleep", "0.25", "keyup", "Return");
        Assert.True(run.WaitForOutput($"scene loaded: {expected}", TimeSpan.FromSeconds(20)), run.Output);
    }

    [Fact]
    public void A_key_tapped_quicker_than_a_frame_still_presses()
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");
        Assert.SkipUnless(WindowRun.HasXdotool, "needs xdotool");
        using var run = new WindowRun("--press", "AcceptButton", "--frames", "3600");
        Assert.True(run.WaitForOutput("--press AcceptButton: tapped", Patience), run.Output);
        string window = WindowRun.GameWindow();
        // the key goes down and up at once, between two of the window's reads of the keyboard
        WindowRun.Tool("xdotool", "mousemove", "--window", window, "20", "20", "sleep", "0.3", "key", "--delay", "0", "Return");
        Assert.True(run.WaitForOutput("scene loaded: " + SkyhopGame.SelectLevelsScene, TimeSpan.FromSeconds(20)), run.Output);
    }

    // a widget's canvas rectangle, or the box a world object's picture covers through the camera
    private static Vector4 PlaceOf(Engine engine, GameObject o)
    {
        if (o.GetComponent<UiRect>() is { } r) return r.CanvasRect;
        var camera = engine.FindComponent<FollowCamera>()!;
        float k = Canvas.ReferenceHeight / (2 * camera.HalfHeight);
        var sprite = o.GetComponentInChildren<SpriteRenderer>()!;
        var at = sprite.Transform.Position2 - camera.Transform.Position2;
        var size = new Vector2(sprite.BoundsWidth, MathF.Abs(sprite.Size.Y * sprite.Transform.LossyScale.Y)) * k * 0.6f;
        var centre = new Vector2(960 + at.X * k, 540 + at.Y * k) + sprite.Offset * k;
        return new Vector4(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }

    [Theory]
    [InlineData("--frames", "1")]
    [InlineData("--bench-render", "--frames", "10")]
    [InlineData("--level-pictures", "pictures")]
    public void Without_a_display_to_open_a_window_on_the_program_says_so_and_ends(params string[] args)
    {
        // a display that is named but not there (or went away): a crash in the driver would end with 139
        using var run = new WindowRun([("DISPLAY", ":64999")], args);
        Assert.Equal(1, run.WaitForExit(Patience));
        Assert.Contains("could not open a window", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Losing_the_focus_pauses_the_level()
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");
        Assert.SkipUnless(WindowRun.HasXdotool, "needs xdotool");
        using var run = new WindowRun("--level", "1", "--frames", "3600");
        Assert.True(run.WaitForOutput("first frame shown", Patience), run.Output);
        string window = WindowRun.GameWindow();
        string root = WindowRun.Tool("xdotool", "search", "--maxdepth", "0", "--name", "").Split('\n')[0].Trim();
        WindowRun.Tool("xdotool", "windowfocus", "--sync", window, "sleep", "0.3", "windowfocus", root);
        Assert.True(run.WaitForOutput("window lost focus: pausing", TimeSpan.FromSeconds(20)), run.Output);
    }

    [Fact]
    public void Asked_to_stop_the_program_closes_cleanly_and_saves()
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");
        Assert.SkipUnless(OperatingSystem.IsLinux(), "uses the kill command");
        using var run = new WindowRun("--frames", "3600");
        Assert.True(run.WaitForOutput("first frame shown", Patience), run.Output);
        WindowRun.Tool("kill", "-TERM", $"{run.ProcessId}");
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.True(File.Exists(Path.Combine(run.SaveDir, "progress.json")), run.Output);
    }

    private static void AssertNotBlank(Rgba[] pixels)
    {
        var counts = new Dictionary<int, int>();
        foreach (var p in pixels)
        {
            int key = (p.R >> 4) << 8 | (p.G >> 4) << 4 | (p.B >> 4);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.True(counts.Count >= 8, $"only {counts.Count} colours");
        Assert.True(counts.Values.Max() < pixels.Length * 0.97, "one colour covers nearly all the picture");
    }

    // mean colour of a canvas rectangle in a 1920×1080 picture
    private static Vector3 Mean(Rgba[] pixels, Vector4 rect)
    {
        int x0 = Math.Clamp((int)rect.X, 0, 1919), x1 = Math.Clamp((int)(rect.X + rect.Z), 1, 1920);
        int y0 = Math.Clamp((int)(1080 - rect.Y - rect.W), 0, 1079), y1 = Math.Clamp((int)(1080 - rect.Y), 1, 1080);
        var sum = Vector3.Zero;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = pixels[y * 1920 + x];
                sum += new Vector3(p.R, p.G, p.B);
                n++;
            }
        return n == 0 ? Vector3.Zero : sum / n;
    }

    private static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
