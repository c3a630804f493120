using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Skyhop.Desktop.Audio;
using Skyhop.Desktop.Device;
using Skyhop.Desktop.Window;
using Skyhop.Platform;
using Skyhop.Replays;
using Skyhop.Scenes;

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
        if (options.BenchRender) return BenchRender(options);
        if (options.ReplayFile is { } replay && options.Headless) return ReplayHeadless(replay);
        if (options.LevelPictures is { } pictures) return Rendering.LevelPictures.Run(pictures, Console.Out);
        return Play(options);
    }

    private static int BenchRender(DesktopOptions options)
    {
        try
        {
            return Rendering.RenderBenchmark.Report(options.Gallery ? -1 : options.Level, options.Frames ?? 1500, Console.Out);
        }
        catch (NoWindowException e)
        {
            Console.Error.WriteLine($"skyhop: {e.Message}");
            return 1;
        }
    }

    /// <summary>SKYHOP_LOG=debug shows the debug lines too (the libraries' own messages among them).</summary>
    internal static LogLevel LogLevelFromEnvironment() =>
        string.Equals(Environment.GetEnvironmentVariable("SKYHOP_LOG"), "debug", StringComparison.OrdinalIgnoreCase) ? LogLevel.Debug : LogLevel.Information;

    private static int Play(DesktopOptions options)
    {
        Replay? playback = null;
        if (options.ReplayFile is { } replayFile && (playback = LoadReplay(replayFile)) is null) return 2;
        var settings = new GameSettings();
        string? settingsProblem = null;
        if (options.SettingsFile is { } settingsFile) settings = GameSettings.Load(settingsFile, out settingsProblem);

        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // the game is made ready on a worker while this thread opens the window: each takes about as long as
        // the other, and the window library wants its own thread; the game runs on this one from the first frame
        using var windowOpen = new CancellationTokenSource();
        var parts = Task.Run(() => Prepare(options, settings, settingsProblem, playback, windowOpen.Token));
        var window = new GameWindow(parts, new WindowOptions
        {
            Width = settings.WindowWidth,
            Height = settings.WindowHeight,
            Fullscreen = options.Fullscreen ?? settings.Fullscreen,
            Frames = options.Frames,
            Screenshot = options.Screenshot,
            FixedFrameTime = options.Screenshot is not null,
            Opened = windowOpen.Cancel,
        });
        try
        {
            return window.Run();
        }
        finally
        {
            if (parts.IsCompletedSuccessfully)
            {
                if (parts.Result.Recorder is { } recorder)
                {
                    recorder.Dispose();
                    recorder.Replay.Save(options.RecordFile!);
                    parts.Result.Log.LogInformation("recorded {Frames} frames to {File}", recorder.Replay.Frames.Count, options.RecordFile);
                }
                parts.Result.Dispose();
            }
        }
    }

    private static Replay? LoadReplay(string file)
    {
        try { return Replay.Load(file); }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"skyhop: --replay {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>Plays a recording without a window and prints how it went; 1 when it parted from the recording.</summary>
    private static int ReplayHeadless(string file)
    {
        if (LoadReplay(file) is not { } replay) return 2;
        var outcome = ReplayRun.Play(replay);
        Console.WriteLine(System.Text.Json.JsonSerializer.Serialize(new
        {
            replay = new
            {
                frames = outcome.Frames,
                finished = outcome.Finished,
                inTime = outcome.InTime,
                timeLeft = outcome.TimeLeft,
                longestStretch = outcome.LongestStretch,
                scene = outcome.Scene,
                diverged = outcome.Divergence,
                warnings = outcome.Warnings,
            },
        }));
        return outcome.Divergence is null ? 0 : 1;
    }

    /// <summary>The log, the device, the sound and the engine with its first scene built: everything but the window.</summary>
    private static GameParts Prepare(DesktopOptions options, GameSettings settings, string? settingsProblem, Replay? playback, CancellationToken windowOpen)
    {
        LoadTrace.Mark("making the game ready");
        // the levels to be opened first are built once in an engine thrown away, beside the log and the sound
        // device being set up; the game's own engine waits for it, so nothing else runs the game's code meanwhile.
        // Once the window is open, the levels built only in case are left, so the first frame does not wait
        var warmUp = WarmUpPlan(options, playback) is { } plan
            ? Task.Run(() => { var problem = LevelWarmUp.Run(plan, windowOpen); LoadTrace.Mark("levels warmed"); return problem; })
            : null;
        var logging = LoggerFactory.Create(b => b
            .AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; })
            .SetMinimumLevel(LogLevelFromEnvironment()));
        var log = logging.CreateLogger("Skyhop");
        if (settingsProblem is not null) log.LogWarning("{Problem}", settingsProblem);

        var device = new DesktopDevice(settings, log);
        // opened before the first scene, whose music starts at once; without a sound card it stays silent,
        // and our own log line says so in place of the libraries' many
        LibraryLog.RouteTo(log);
        LoadTrace.Mark("log and device made");
        var audio = new RaylibAudioOutput(log);
        audio.Init();
        LoadTrace.Mark("sound device opened");
        if (warmUp?.GetAwaiter().GetResult() is { } failed) log.LogWarning("the levels could not be warmed up: {Problem}", failed.Message);
        int seed = Environment.TickCount;
        var start = DateTime.Now;
        GameOptions Options(TimeProvider time, int randomSeed, string? saveDir) => new()
        {
            SaveDir = saveDir,
            Time = time,
            Logging = logging,
            Device = device,
            Audio = audio,
            Settings = settings,
            RandomSeed = randomSeed,
        };
        // a replay starts from its own store (in memory) and clock, never from the player's save
        var engine = playback is not null
            ? ReplayRun.Boot(playback, o => GameHost.Create(Options(o.Time, o.RandomSeed, null)))
            : GameHost.Create(Options(TimeProvider.System, seed, options.SaveDir ?? GameHost.DefaultSaveDir()));
        if (LoadTrace.Wanted) LoadTrace.Attach(engine, log);
        LoadTrace.Mark("engine made");
        long loadStart = Stopwatch.GetTimestamp();
        engine.Scenes.BeforeLoad += () => loadStart = Stopwatch.GetTimestamp();
        engine.Scenes.SceneLoaded += s => log.LogInformation("scene loaded: {Name} ({Index}), built in {Ms:0.0} ms",
            s.Name, s.Index, Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds);

        if (playback is not null)
        {
            // booted from the recording already
        }
        else if (options.Gallery)
        {
            engine.Scenes.LoadNow(new SceneEntry(-1, "Gallery", ArtGallery.Build));
        }
        else if (options.MapFile is { } map)
        {
            Skyhop.Scenes.LevelScene.PlayMap(engine, map);
        }
        else
        {
            engine.Scenes.LoadNow(options.Level ?? 0);
        }
        ReplayRecorder? recorder = null;
        if (options.RecordFile is not null)
        {
            int level = options.MapFile is not null ? 1 : options.Level ?? 0;
            string levelFile = options.MapFile ?? (level == 0 ? "" : Path.Combine(Scenes.LevelScene.LevelsFolder, SkyhopGame.LevelName(level) + ".tmj"));
            recorder = new ReplayRecorder(engine, ReplayRecorder.Start(engine, level, options.MapFile, levelFile, seed, start));
        }
        ReplayPlayer? player = null;
        if (playback is not null)
        {
            player = new ReplayPlayer(engine, playback, ReplayRun.LevelFile(playback));
            foreach (var w in player.Warnings) log.LogWarning("replay: {Warning}", w);
        }
        if (options.Presses.Count > 0) PressInTurn(engine, log, options.Presses);
        LoadTrace.Mark("game ready");
        return new GameParts(engine, device, log, logging, audio) { Recorder = recorder, Replay = player };
    }

    /// <summary>The levels worth building once before the game's own: for the one asked for, or for the player's next.</summary>
    private static WarmUpPlan? WarmUpPlan(DesktopOptions options, Replay? playback) =>
        playback is not null || options.Gallery || options.MapFile is not null ? null
        : options.Level is > 0 and var level ? LevelWarmUp.PlanFor(level)
        : LevelWarmUp.ForMenus(options.SaveDir ?? GameHost.DefaultSaveDir());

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

/// <summary>What the window runs: the engine and what it stands on.</summary>
internal sealed record GameParts(Engine Engine, DesktopDevice Device, ILogger Log, ILoggerFactory Logging, RaylibAudioOutput Audio) : IDisposable
{
    /// <summary>The recording of this play (--record), saved at exit.</summary>
    public ReplayRecorder? Recorder { get; init; }

    /// <summary>The recording played in place of the player's input (--replay).</summary>
    public ReplayPlayer? Replay { get; init; }

    public void Dispose()
    {
        Audio.CloseForExit();
        Logging.Dispose();
    }
}
