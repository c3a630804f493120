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
        if (options.BenchRender) return Rendering.RenderBenchmark.Report(options.Gallery ? -1 : options.Level, options.Frames ?? 1500, Console.Out);
        return Play(options);
    }

    /// <summary>SKYHOP_LOG=debug shows the debug lines too (the libraries' own messages among them).</summary>
    internal static LogLevel LogLevelFromEnvironment() =>
        string.Equals(Environment.GetEnvironmentVariable("SKYHOP_LOG"), "debug", StringComparison.OrdinalIgnoreCase) ? LogLevel.Debug : LogLevel.Information;

    private static int Play(DesktopOptions options)
    {
        using var logging = LoggerFactory.Create(b => b
            .AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; })
            .SetMinimumLevel(LogLevelFromEnvironment()));
        var log = logging.CreateLogger("Skyhop");

        var settings = new GameSettings();
        if (options.SettingsFile is { } settingsFile)
        {
            settings = GameSettings.Load(settingsFile, out var problem);
            if (problem is not null) log.LogWarning("{Problem}", problem);
        }

        var device = new DesktopDevice(settings, log);
        // opened before the first scene, whose music starts at once; without a sound card it stays silent,
        // and our own log line says so in place of the libraries' many
        LibraryLog.RouteTo(log);
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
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
            Skyhop.Scenes.LevelScene.PlayMap(engine, map);
        }
        else
        {
            long loadStart = Stopwatch.GetTimestamp();
            engine.Scenes.LoadNow(options.Level ?? 0);
            log.LogInformation("first scene built in {Ms:0.0} ms", Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds);
        }

        if (options.Presses.Count > 0) PressInTurn(engine, log, options.Presses);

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

    /// <summary>Frames between two taps of --press: room for a scene to load and a panel to open.</summary>
    private const int PressEvery = 10;

    // taps through the same way a finger's tap goes; a control that cannot be tapped is named in the log
    private static void PressInTurn(Engine engine, ILogger log, IReadOnlyList<string> names)
    {
        int frame = 0, next = 0;
        var found = new List<GameObject>();
        engine.AfterFrame += () =>
        {
            if (next >= names.Count || ++frame % PressEvery != 0) return;
            string name = names[next++];
            found.Clear();
            engine.FindAllByPath(name, found);
            foreach (var o in found)
                if (o.GetComponent<Button>() is { } b && engine.Ui.Press(b))
                {
                    log.LogInformation("--press {Name}: tapped", name);
                    return;
                }
            log.LogWarning("--press {Name}: no control of that name can be tapped now", name);
        };
    }
}
