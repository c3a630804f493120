global using Xunit;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Skyhop.Platform;

namespace Skyhop.Tests;

/// <summary>Tests that drive the game share its class-level fields, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "game";
}

/// <summary>
/// A headless game for one test: fake clock, recording audio and device, captured log, a store in memory
/// or in a temporary folder. Class-level fields of components are reset when it is made.
/// </summary>
public sealed class TestGame : IDisposable
{
    private static readonly Lazy<StaticFields> Statics = new(() =>
        StaticFields.Snapshot(typeof(Engine).Assembly, typeof(SkyhopGame).Assembly));

    public TestGame(bool onDisk = false, string? saveDir = null, Action<GameSettings>? settings = null, IDevice? device = null, bool silent = false)
    {
        Device = new HeadlessDevice(LogLines.CreateLogger("Skyhop"));
        DeviceService = device ?? Device;
        Statics.Value.Restore();
        Clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero));
        Clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        if (onDisk || saveDir is not null)
        {
            SaveDir = saveDir ?? Directory.CreateTempSubdirectory("skyhop-test-").FullName;
            _ownsDir = saveDir is null;
        }
        var gameSettings = new GameSettings { HouseVideoLoadSeconds = 0.5 };
        settings?.Invoke(gameSettings);
        Engine = GameHost.Create(new GameOptions
        {
            SaveDir = SaveDir,
            Time = Clock,
            Logging = LoggerFactory.Create(b => b.AddProvider(LogLines).SetMinimumLevel(LogLevel.Information)),
            Device = DeviceService,
            // silent: no sound is recorded, for tests that count what the game itself allocates
            Audio = silent ? new NullAudioOutput() : Audio,
            Settings = gameSettings,
            Ads = Hooks.Ads,
            RandomSeed = 7,
        });
    }

    private readonly bool _ownsDir;

    /// <summary>Puts every class-level field of the game back to its declared value, as a new process has it.</summary>
    public static void ResetStatics() => Statics.Value.Restore();

    public Engine Engine { get; }
    public FakeTimeProvider Clock { get; }
    public HeadlessDevice Device { get; }

    /// <summary>The device the game talks to: <see cref="Device"/> unless the test brought its own.</summary>
    public IDevice DeviceService { get; }
    public RecordingAudioOutput Audio { get; } = new();
    public CapturedLog LogLines { get; } = new();
    public string? SaveDir { get; }
    public PreferenceStore Prefs => Engine.Prefs;

    /// <summary>Stores the policy as accepted, so the home screen opens without its policy panel over it.</summary>
    public TestGame PolicyAccepted()
    {
        Prefs.SetInt("Policy", 1);
        return this;
    }

    /// <summary>Boots a scene by index and runs the frame in which it starts.</summary>
    public TestGame Boot(int index)
    {
        Engine.Scenes.LoadNow(index);
        return this;
    }

    /// <summary>Runs frames of 1/60 s real time each; the clock moves with them.</summary>
    public void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(dt));
            Engine.Frame(dt);
        }
    }

    /// <summary>Bytes the game allocates over frames of 1/60 s, counted round each frame alone.</summary>
    public long AllocatedOver(int frames)
    {
        long total = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(1);
            total += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return total;
    }

    /// <summary>Runs frames until this many seconds of real time have passed.</summary>
    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds * 60 - 1e-6));

    public GameObject Find(string path) => Engine.FindByPath(path) ?? throw new InvalidOperationException($"no object '{path}'");

    public T Get<T>(string path) where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    /// <summary>
    /// Taps a control through the input funnel, as a finger would: nothing happens (and it says false) when
    /// the control is inactive, not interactable, under an open panel or covered.
    /// </summary>
    public bool Tap(string path) => Engine.Ui.Press(Get<Button>(path));

    /// <summary>
    /// Puts a rig's bare objects where a finger can reach them: a canvas on the root, and every button
    /// without a rectangle a spot of its own, so none covers another.
    /// </summary>
    public static GameObject OnCanvas(GameObject root)
    {
        if (root.GetComponent<Canvas>() is null) root.AddComponent<Canvas>();
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        int spot = 0;
        foreach (var b in buttons)
        {
            if (b.GetComponent<UiRect>() is not null) continue;
            int i = spot++;
            b.GameObject.AddComponent(new UiRect
            {
                Anchor = System.Numerics.Vector2.Zero,
                Pivot = System.Numerics.Vector2.Zero,
                Offset = new System.Numerics.Vector2(i % 12 * 150, i / 12 * 150),
                Size = new System.Numerics.Vector2(100, 100),
            });
        }
        return root;
    }

    /// <summary>The same tap, under the name the older tests use.</summary>
    public bool Press(string path) => Tap(path);

    public void Dispose()
    {
        if (_ownsDir && SaveDir is not null)
        {
            try { Directory.Delete(SaveDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Set-up points that later parts of the game fill in (the video service).</summary>
    public static class Hooks
    {
        public static Func<Engine, IRewardedAdService>? Ads { get; set; }
    }
}

/// <summary>Log lines written by the game, as text.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    private readonly List<string> _lines = [];
    private readonly Lock _lock = new();

    public IReadOnlyList<string> Lines
    {
        get { lock (_lock) return [.. _lines]; }
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this);
    public void Dispose() { }

    private sealed class Logger(CapturedLog owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            lock (owner._lock) owner._lines.Add(formatter(state, exception));
        }
    }
}
