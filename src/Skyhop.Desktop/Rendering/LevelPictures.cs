using System.Numerics;
using Raylib_cs;
using Skyhop.Platform;

namespace Skyhop.Desktop.Rendering;

/// <summary>
/// A small picture of each whole level, drawn by the game's own renderer into a texture of the level's shape
/// (no display, no sky that hangs from the camera): for reviewing the levels side by side.
/// </summary>
internal static class LevelPictures
{
    /// <summary>Pixels a tile takes in the picture.</summary>
    public const int PixelsPerTile = 6;

    public static int Run(string folder, TextWriter output)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("no display to draw on (DISPLAY is not set); run it under xvfb-run");
            return 1;
        }
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        try
        {
            Window.NoWindowException.OpenWindow(320, 180, "Skyhop");
        }
        catch (Window.NoWindowException e)
        {
            output.WriteLine(e.Message);
            return 1;
        }
        Rlgl.DisableBackfaceCulling();
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero));
        var engine = GameHost.Create(new GameOptions { Time = clock, RandomSeed = 1 });
        var renderer = new SceneRenderer(engine, new RaylibPainter());
        try
        {
            for (int n = 1; n <= SkyhopGame.LevelCount; n++)
            {
                engine.Scenes.LoadNow(n);
                // the first frame starts everything; the game stays in its get-ready freeze
                engine.Frame(1f / 60f);
                if (engine.FindComponent<FollowCamera>()?.Bounds is not { } b) continue;
                var min = new Vector2(b.X, b.Y);
                var max = new Vector2(b.Z, b.W);
                int w = (int)MathF.Ceiling((max.X - min.X) * PixelsPerTile), h = (int)MathF.Ceiling((max.Y - min.Y) * PixelsPerTile);
                var target = Raylib.LoadRenderTexture(w, h);
                Raylib.BeginTextureMode(target);
                renderer.DrawOverview(min, max, w, h);
                Raylib.EndTextureMode();
                var image = Raylib.LoadImageFromTexture(target.Texture);
                // render textures come back upside down
                Raylib.ImageFlipVertical(ref image);
                string file = Path.GetFullPath(Path.Combine(folder, SkyhopGame.LevelName(n) + ".png"));
                bool ok = Raylib.ExportImage(image, file);
                Raylib.UnloadImage(image);
                Raylib.UnloadRenderTexture(target);
                output.WriteLine(ok ? $"{file}: {w}×{h}" : $"{file}: could not be written");
                if (!ok) return 1;
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
