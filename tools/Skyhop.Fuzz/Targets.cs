using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging.Abstractions;
using Skyhop.Platform;
using Skyhop.Scenes;

namespace Skyhop.Fuzz;

/// <summary>A loader under fuzzing: its seed files, and one run on one input that throws when the loader misbehaves.</summary>
public interface IFuzzTarget
{
    string Name { get; }
    IReadOnlyList<byte[]> Seeds { get; }
    int MaxBytes { get; }

    /// <summary>Runs the loader on the input in <paramref name="work"/>; true when it loaded, false when it refused cleanly.</summary>
    bool Run(byte[] input, string work);
}

/// <summary>A loader that crashed, refused without naming the file, or broke a promise about the values.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1710", Justification = "a finding of the fuzzer, thrown to stop the run")]
public sealed class FuzzFinding(string message, Exception? inner = null) : Exception(message, inner);

public static class Targets
{
    /// <summary>The target of this name; <paramref name="resetStatics"/> puts the game's class-level fields back before each map (default: as they were at the first map).</summary>
    public static IFuzzTarget ByName(string name, Action? resetStatics = null) => name switch
    {
        "store" => new StoreTarget(),
        "map" => new MapTarget(resetStatics),
        "settings" => new SettingsTarget(),
        _ => throw new ArgumentException($"no fuzz target '{name}' (store, map, settings)"),
    };

    public static readonly string[] Names = ["store", "map", "settings"];
}

/// <summary>The progress file: every mutant of a saved store loads its values or is set aside for the backup.</summary>
public sealed class StoreTarget : IFuzzTarget
{
    private readonly byte[] _good;
    private readonly Dictionary<string, PrefValue> _values = [];

    public StoreTarget()
    {
        var dir = Directory.CreateTempSubdirectory("skyhop-fuzz-seed-").FullName;
        var s = PreferenceStore.Open(dir, NullLogger.Instance);
        s.SetInt("AllCoins", 120);
        s.SetInt("levelAt", 7);
        s.SetInt("MessageUnread_3", 0);
        s.SetFloat("musicVolume", 0.75f);
        s.SetString("LastAdTime", "639022536000000000");
        s.SetString("LastClaimTime", "12/22/2026 10:00:00");
        s.SetString("Bolt ă î", "x");
        s.Save();
        _good = File.ReadAllBytes(Path.Combine(dir, PreferenceStore.FileName));
        foreach (var (k, v) in s.Entries) _values[k] = v;
        Directory.Delete(dir, true);
        var old = Encoding.UTF8.GetBytes("""{"format": "skyhop-progress", "version": 1, "values": {"AllCoins": {"int": 5}, "musicVolume": {"float": 0.5}, "LastClaimTime": {"text": "12/22/2026 10:00:00"}}}""");
        Seeds = [_good, old];
    }

    public string Name => "store";
    public IReadOnlyList<byte[]> Seeds { get; }
    public int MaxBytes => 1 << 20;

    public bool Run(byte[] input, string work)
    {
        foreach (var f in Directory.GetFiles(work)) File.Delete(f);
        string main = Path.Combine(work, PreferenceStore.FileName);
        File.WriteAllBytes(main, input);
        File.WriteAllBytes(main + ".bak", _good);
        var store = PreferenceStore.Open(work, NullLogger.Instance);
        if (!store.CanPersist)
        {
            if (store.Problem is null) throw new FuzzFinding("refused without a message");
            return false;
        }
        bool same = store.Count == _values.Count && _values.All(kv => store.TryGet(kv.Key, out var v) && v == kv.Value);
        bool setAside = Directory.GetFiles(work, "progress.json.damaged-*").Length == 1;
        // an old file without a checksum may load other values; a checksummed one never does
        if (!same && !setAside && input.AsSpan().IndexOf("\"version\": 2"u8) >= 0 && input.AsSpan().IndexOf("sha256:"u8) >= 0)
            throw new FuzzFinding("a changed file loaded other values");
        if (setAside && !same) throw new FuzzFinding("set aside, but the backup's values were not loaded");
        return !setAside;
    }
}

/// <summary>A level map: read, then built into a scene and run for a few frames; a refusal names the file and the field.</summary>
public sealed class MapTarget : IFuzzTarget
{
    private static readonly Lazy<StaticFields> Statics = new(() => StaticFields.Snapshot(typeof(Engine).Assembly, typeof(SkyhopGame).Assembly));
    private readonly byte[] _tileset;
    private readonly Action _resetStatics;

    public MapTarget(Action? resetStatics = null)
    {
        _resetStatics = resetStatics ?? (() => Statics.Value.Restore());
        string folder = Path.Combine(AppContext.BaseDirectory, "levels");
        _tileset = File.ReadAllBytes(Path.Combine(folder, "ground.tsj"));
        var seeds = new List<byte[]>();
        // small levels make fast runs; a few long ones keep the big paths in
        foreach (var n in new[] { 1, 2, 3, 4, 5, 9, 15, 21, 33, 47 })
            seeds.Add(File.ReadAllBytes(Path.Combine(folder, $"level{n:00}.tmj")));
        Seeds = seeds;
    }

    public string Name => "map";
    public IReadOnlyList<byte[]> Seeds { get; }
    public int MaxBytes => 6 << 20;

    public bool Run(byte[] input, string work)
    {
        string path = Path.Combine(work, "fuzzed.tmj");
        File.WriteAllBytes(path, input);
        File.WriteAllBytes(Path.Combine(work, "ground.tsj"), _tileset);
        try { MapLoader.Load(path); }
        catch (MapError e)
        {
            if (!e.Message.StartsWith(path + ": ", StringComparison.Ordinal) || !e.Message.Contains("field '", StringComparison.Ordinal))
                throw new FuzzFinding($"a refusal that does not name the file and the field: {e.Message}");
            return false;
        }
        _resetStatics();
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero));
        var log = new LastError();
        var engine = GameHost.Create(new GameOptions { Time = clock, Logging = new Microsoft.Extensions.Logging.LoggerFactory([log]), RandomSeed = 1 });
        LevelScene.PlayMap(engine, path);
        // the load runs at the end of the first frame, then the level plays two more
        for (int i = 0; i < 3; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
            engine.Frame(1 / 60f);
        }
        // the builders' own checks end in the level list with the message, as the loader's do
        if (log.Message is { } m)
        {
            if (!m.StartsWith(path + ": ", StringComparison.Ordinal)) throw new FuzzFinding($"a refusal that does not name the file: {m}");
            return false;
        }
        return true;
    }

    private sealed class LastError : Microsoft.Extensions.Logging.ILoggerProvider, Microsoft.Extensions.Logging.ILogger
    {
        public string? Message;
        public Microsoft.Extensions.Logging.ILogger CreateLogger(string categoryName) => this;
        public void Dispose() { }
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => logLevel >= Microsoft.Extensions.Logging.LogLevel.Error;

        public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, Microsoft.Extensions.Logging.EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel >= Microsoft.Extensions.Logging.LogLevel.Error) Message ??= formatter(state, exception);
        }
    }
}

/// <summary>The settings file: loaded, or the defaults with a message naming the file.</summary>
public sealed class SettingsTarget : IFuzzTarget
{
    private static readonly JsonSerializerOptions AsWritten = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    public SettingsTarget()
    {
        var every = JsonSerializer.SerializeToUtf8Bytes(new GameSettings(), AsWritten);
        Seeds = [every, """{ "windowWidth": 1600, "windowHeight": 900, "fullscreen": true, "houseVideoLoadFails": true, }"""u8.ToArray(), "// comment\n{ \"storeUrl\": \"https://example.org/ă\" }"u8.ToArray()];
    }

    public string Name => "settings";
    public IReadOnlyList<byte[]> Seeds { get; }
    public int MaxBytes => 2 << 20;

    public bool Run(byte[] input, string work)
    {
        string path = Path.Combine(work, "settings.json");
        File.WriteAllBytes(path, input);
        GameSettings.Load(path, out var problem);
        if (problem is not null && !problem.Contains(path, StringComparison.Ordinal)) throw new FuzzFinding($"a refusal that does not name the file: {problem}");
        return problem is null;
    }
}
