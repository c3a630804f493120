using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Skyhop.Desktop.Audio;
using Skyhop.Desktop.Device;
using Skyhop.Desktop.Window;
using Skyhop.Platform;

namespace Skyhop.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"skyhop: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (CommandLine.CheckPaths(options) is { } problem)
        {
            Console.Error.WriteLine($"skyhop: {problem}");
            return 2;
        }
        if (options.ScriptFile is { } script) return Driver.ScriptDriver.Run(script, options.SaveDir);
        if (options.BenchRender) return Rendering.RenderBenchmark.Report(options.Gallery ? -1 : options.Level ?? 3, options.Frames ?? 1500, Console.Out);
        return Play(options);
    }

    private static int Play(DesktopOptions options)
    {
        using var logging = LoggerFactory.Create(b => b
            .AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; })
            .SetMinimumLevel(LogLevel.Information));
        var log = logging.CreateLogger("Skyhop");

        var settings = new GameSettings();
        if (options.SettingsFile is { } settingsFile)
        {
            settings = GameSettings.Load(settingsFile, out var problem);
            if (problem is not null) log.LogWarning("{Problem}", problem);
        }

        var device = new DesktopDevice(settings, log);
        // opened before the first scene, whose music starts at once; without a sound card it stays silent,
        // and our own log line says so in place of the library's
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        using var audio = new RaylibAudioOutput(log);
        audio.Init();
        var engine = GameHost.Create(new GameOptions
        {
            SaveDir = options.SaveDir ?? GameHost.DefaultSaveDir(),
            Time = TimeProvider.System,
            Logging = logging,
            Device = device,
            Audio = audio,
            Settings = settings,
        });
        engine.Scenes.SceneLoaded += s => log.LogInformation("scene loaded: {Name} ({Index})", s.Name, s.Index);

        if (options.Gallery)
        {
            engine.Scenes.LoadNow(new SceneEntry(-1, "Gallery", ArtGallery.Build));
        }
        else if (options.MapFile is { } map)
        {
            if (SkyhopGame.PlayMap is not { } playMap)
            {
                log.LogError("this build cannot play map files");
                return 1;
            }
            playMap(engine, map);
        }
        else
        {
            engine.Scenes.LoadNow(options.Level ?? 0);
        }

        var window = new GameWindow(engine, device, log, new WindowOptions
        {
            Width = settings.WindowWidth,
            Height = settings.WindowHeight,
            Fullscreen = options.Fullscreen ?? settings.Fullscreen,
            Frames = options.Frames,
            Screenshot = options.Screenshot,
            FixedFrameTime = options.Screenshot is not null,
            FirstFrameShown = () => log.LogInformation("first frame shown {Ms:0} ms after start",
                (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds),
        });
        return window.Run();
    }

}
