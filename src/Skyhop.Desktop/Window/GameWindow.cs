using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using Skyhop.Desktop.Device;
using Skyhop.Desktop.Input;
using Skyhop.Desktop.Rendering;
using Skyhop.Platform;

namespace Skyhop.Desktop.Window;

/// <summary>What the window is asked to do.</summary>
internal sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>Frames to run before closing; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG written of the canvas after the last frame.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Each frame counts 1/60 s instead of the measured time (same picture on any machine).</summary>
    public bool FixedFrameTime { get; init; }

    /// <summary>Called on the window's thread once the window is open (or could not be).</summary>
    public Action? Opened { get; init; }

}

/// <summary>
/// The native window and its loop, in plain sections: read input, run the game's frame, draw. The 1920×1080
/// canvas is letterboxed into whatever size the window has.
/// </summary>
internal sealed class GameWindow
{
    private readonly Task<GameParts> _parts;
    private readonly WindowOptions _options;
    private Engine _engine = null!;
    private DesktopDevice _device = null!;
    private ILogger _log = null!;
    private volatile bool _quit;

    /// <param name="parts">the game being made ready on another thread; the window opens meanwhile</param>
    public GameWindow(Task<GameParts> parts, WindowOptions options)
    {
        _parts = parts;
        _options = options;
    }

    // the game's parts once they are ready (a fault in making them surfaces here, as it is)
    private GameParts Join()
    {
        var parts = _parts.GetAwaiter().GetResult();
        _engine = parts.Engine;
        _device = parts.Device;
        _log = parts.Log;
        return parts;
    }

    /// <summary>Asks the loop to end after the frame now running (a signal, a test).</summary>
    public void RequestQuit() => _quit = true;

    public int Run()
    {
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);

        // without a display the window library crashes the process instead of failing
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            _options.Opened?.Invoke();
            Join();
            _log.LogError("no display to open a window on (DISPLAY is not set); the headless driver runs with --script");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // the letters are drawn on a worker while the window opens
        var letters = Task.Run(() => GameFont.Rasterize(GameFont.DefaultPath));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        LoadTrace.Mark("opening the window");
        // a display that is named but does not answer crashes the window library too: it is asked first
        bool open = NoWindowException.TryOpenWindow(Math.Max(Letterbox.SmallestWindowWidth, _options.Width), Math.Max(Letterbox.SmallestWindowHeight, _options.Height), "Skyhop");
        LoadTrace.Mark("window open");
        _options.Opened?.Invoke();
        if (!open)
        {
            Join();
            _log.LogError("could not open a window on the display {Display} (is it there?)", Environment.GetEnvironmentVariable("DISPLAY"));
            return 1;
        }
        var font = letters.GetAwaiter().GetResult() is { } drawn ? GameFont.Upload(drawn) : null;
        LoadTrace.Mark("font made");
        var playback = Join().Replay;
        LoadTrace.Mark("game joined");
        Raylib.SetWindowMinSize(Letterbox.SmallestWindowWidth, Letterbox.SmallestWindowHeight);
        int targetFps = _engine.Time.TargetFrameRate;
        Raylib.SetTargetFPS(targetFps);
        // Escape is the game's pause key, not a way out
        Raylib.SetExitKey(KeyboardKey.Null);
        // the canvas is drawn with y up, which turns every triangle round
        Rlgl.DisableBackfaceCulling();
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        var painter = new RaylibPainter();
        if (font is { } f) painter.SetFont(f);
        else _log.LogWarning("font {Path} not found; texts use the built-in letters", GameFont.DefaultPath);
        var renderer = new SceneRenderer(_engine, painter);
        var input = new InputReader(_engine);
        var frameTrace = FrameTrace.Wanted ? new FrameTrace(_engine, _log) : null;
        // a frame that built a scene is long enough already: it makes no textures
        bool built = false;
        _engine.Scenes.SceneLoaded += _ => built = true;

        bool wasFocused = Raylib.IsWindowFocused();
        int frames = 0;
        bool saved = true;
        try
        {
            while (!_quit && !Raylib.WindowShouldClose())
            {
                ToggleFullscreenKeys();
                // only a loss of focus the player caused pauses: a window that never had it (a test display) runs on
                bool focused = Raylib.IsWindowFocused();
                var replay = playback is { Done: false } r ? r : null;
                if (wasFocused && !focused && _options.Screenshot is null && replay is null)
                {
                    _log.LogInformation("window lost focus: pausing");
                    _engine.Ui.QueueAction(GameAction.FocusLost, true);
                    _engine.Ui.QueueAction(GameAction.FocusLost, false);
                }
                wasFocused = focused;

                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                _device.SetScreen(w, h);
                // a recording in play is the only input, frame for frame; the player takes over when it ends
                float dt;
                if (replay is not null) dt = replay.Next();
                else
                {
                    input.Read(Letterbox.Fit(w, h));
                    dt = _options.FixedFrameTime ? GameTime.FixedStep : Raylib.GetFrameTime();
                }
                _engine.Frame(dt);
                if (frames == 0) LoadTrace.Mark("first game frame run");
                if (_engine.Time.TargetFrameRate != targetFps) Raylib.SetTargetFPS(targetFps = _engine.Time.TargetFrameRate);
                renderer.Shake = _device.Shake(dt);

                // the first frame of a scene shows at once, its still ground and kept pictures drawn piece by
                // piece; their textures are made from the next frame on, a few milliseconds of each frame, so none
                // stalls (a level opens frozen behind its get-ready panel, whose countdown goes on moving)
                renderer.Prepare(w, h, frames == 0 || built ? 0 : SceneRenderer.MakingMilliseconds);
                built = false;
                if (frames == 0) LoadTrace.Mark("first drawing prepared");
                Raylib.BeginDrawing();
                renderer.Draw(w, h);
                Raylib.EndDrawing();
                frameTrace?.Shown();

                frames++;
                if (frames == 1)
                {
                    LoadTrace.Mark("first frame drawn");
                    LoadTrace.LogMarks(_log);
                    _log.LogInformation("first frame shown {Ms:0} ms after start", (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
                }
                if (replay is { Done: true }) _log.LogInformation("replay ended after {Frames} frames: {How}", replay.Frame, replay.Divergence ?? "as recorded");
                if (_options.Frames is { } n && frames >= n) break;
            }
            if (_options.Screenshot is { } path) saved = SaveScreenshot(renderer, path);
        }
        finally
        {
            _engine.Prefs.Save();
            if (font is { } loaded) Raylib.UnloadFont(loaded);
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return saved ? 0 : 1;
    }

    private void Quit(PosixSignalContext context)
    {
        context.Cancel = true;
        _quit = true;
    }

    private static void ToggleFullscreenKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // borderless: a real mode switch from a small window leaves the screen size stale
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Draws the last frame once more into a canvas-sized texture and writes it as a PNG.</summary>
    private bool SaveScreenshot(SceneRenderer renderer, string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        var target = Raylib.LoadRenderTexture((int)Canvas.ReferenceWidth, (int)Canvas.ReferenceHeight);
        // every chunk in view made, so the picture is the one the window showed
        renderer.Prepare(target.Texture.Width, target.Texture.Height, double.PositiveInfinity);
        Raylib.BeginTextureMode(target);
        renderer.Draw(target.Texture.Width, target.Texture.Height);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // render textures come back upside down
        Raylib.ImageFlipVertical(ref image);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        if (ok) _log.LogInformation("screenshot written to {Path}", full);
        else _log.LogError("could not write the screenshot {Path}", full);
        return ok;
    }
}
