using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Skyhop.Platform;

namespace Skyhop.Desktop.Driver;

/// <summary>
/// The headless driver: runs the game without a window and reads one command a line from a script.
/// Queries print one JSON object a line; a command that cannot be carried out prints {"error": ...} and the
/// run goes on; a line that cannot be parsed ends the run with exit code 2.
/// </summary>
public sealed class ScriptDriver : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Largest script the driver reads.</summary>
    public const long MaxScriptBytes = 16L << 20;

    private readonly TextWriter _out;
    private readonly ManualTimeProvider _clock;
    private readonly DriverLog _log = new();
    private readonly Engine _engine;
    private readonly string _saveDir;
    private readonly bool _ownsSaveDir;

    /// <summary>Lets go of the driver's log.</summary>
    public void Dispose() => _log.Dispose();

    public ScriptDriver(TextWriter output, string? saveDir, DateTime? clockStart = null)
    {
        _out = output;
        _ownsSaveDir = saveDir is null;
        _saveDir = saveDir ?? Directory.CreateTempSubdirectory("skyhop-driver-").FullName;
        _clock = new ManualTimeProvider(DateTimeOffset.UtcNow);
        _clock.Set(clockStart ?? DateTime.Now);
        var logging = LoggerFactory.Create(b => b.AddProvider(_log).SetMinimumLevel(LogLevel.Information));
        _engine = GameHost.Create(new GameOptions
        {
            SaveDir = _saveDir,
            Time = _clock,
            Logging = logging,
            Device = new HeadlessDevice(logging.CreateLogger("Skyhop")),
            Audio = new NullAudioOutput(),
            RandomSeed = 1,
        });
    }

    public Engine Engine => _engine;

    /// <summary>Entry from the command line: `--script FILE [--save-dir DIR]`, both checked by the command line.</summary>
    public static int Run(string script, string? saveDir)
    {
        if (!SafeFile.TryRead(script, MaxScriptBytes, out var bytes, out _, out string problem))
        {
            Console.Error.WriteLine($"cannot read script {script}: {problem}");
            return 2;
        }
        string[] lines;
        try { lines = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF').Split('\n'); }
        catch (DecoderFallbackException)
        {
            Console.Error.WriteLine($"cannot read script {script}: it is not UTF-8 text");
            return 2;
        }
        var stdout = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false)) { AutoFlush = true };
        var driver = new ScriptDriver(stdout, saveDir);
        return driver.RunLines(lines, Console.Error);
    }

    /// <summary>Runs every line; returns the exit code (0, or 2 for a line that cannot be parsed).</summary>
    public int RunLines(IReadOnlyList<string> lines, TextWriter errors)
    {
        try
        {
            for (int n = 0; n < lines.Count; n++)
            {
                var cmd = ScriptParser.Parse(lines[n], out string? problem);
                if (problem is not null)
                {
                    errors.WriteLine($"line {n + 1}: {problem}: {lines[n].Trim()}");
                    return 2;
                }
                if (cmd is null) continue;
                if (cmd.Verb == "quit") break;
                try { Execute(cmd); }
                catch (DriverError e) { WriteError(e.Message); }
            }
            return 0;
        }
        finally
        {
            _engine.Prefs.Save();
            if (_ownsSaveDir)
            {
                try { Directory.Delete(_saveDir, recursive: true); } catch (IOException) { }
            }
        }
    }

    private void Execute(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case "clock": Clock(c); break;
            case "pref": Pref(c); break;
            case "prefs": WriteObject("prefs", w => JsonOut.Prefs(w, _engine.Prefs)); break;
            case "boot": Boot(c); break;
            case "load": _engine.Scenes.Load(Scene(c.Arg(0))); break;
            case "replay": PlayReplay(c.Arg(0)); break;
            case "frames": RunFrames(c.IntArg(0)); break;
            case "wait": RunFrames((int)Math.Ceiling(c.FloatArg(0) / FrameSeconds - 1e-6)); break;
            case "press": Control(c.Arg(0), b => _engine.Ui.Press(b)); break;
            case "down": Control(c.Arg(0), b => _engine.Ui.Hold(b)); break;
            case "up": Up(c.Arg(0)); break;
            case "slider": SliderSet(c.Arg(0), c.FloatArg(1)); break;
            case "key": Key(c); break;
            case "ad": Ad(c); break;
            case "get": Get(c); break;
            case "log":
                var lines = _log.TakeNew();
                WriteObject("log", w =>
                {
                    w.WriteStartArray();
                    foreach (var l in lines) w.WriteStringValue(l);
                    w.WriteEndArray();
                });
                break;
            case "dump":
                WriteObject("dump", w =>
                {
                    w.WriteStartArray();
                    foreach (var o in _engine.Objects)
                        if (!o.IsDestroyed) JsonOut.Object(w, o, withTagAndLayer: true);
                    w.WriteEndArray();
                });
                break;
            default:
                throw new DriverError($"unknown command '{c.Verb}'");
        }
    }

    private void Clock(ScriptCommand c)
    {
        string a = c.Arg(0);
        if (a.StartsWith('+'))
        {
            var by = TimeSpan.FromSeconds(c.FloatArg(0));
            // frames still have room to run after the latest moment a script can reach
            if (_clock.GetUtcNow().DateTime > ScriptParser.LatestClock - by) throw new DriverError($"the clock cannot pass {ScriptParser.LatestClock:yyyy-MM-dd}");
            _clock.Advance(by);
            return;
        }
        _clock.Set(DateTime.Parse(a, CultureInfo.InvariantCulture, DateTimeStyles.None));
    }

    private void Pref(ScriptCommand c)
    {
        var prefs = _engine.Prefs;
        if (c.Arg(0) == "delete")
        {
            prefs.DeleteKey(c.Arg(1));
            return;
        }
        string key = c.Arg(1), type = c.Arg(2), value = c.Rest;
        switch (type)
        {
            case "int": prefs.SetInt(key, int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture)); break;
            case "float":
                try { prefs.SetFloat(key, float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture)); }
                catch (ArgumentException e) { throw new DriverError(e.Message); }
                break;
            default: prefs.SetString(key, value); break;
        }
    }

    private void Boot(ScriptCommand c)
    {
        if (c.Args.Count >= 2 && c.Arg(0) == "map")
        {
            Skyhop.Scenes.LevelScene.PlayMap(_engine, c.Rest.Length > 0 ? c.Rest : c.Arg(1));
            if (_engine.Scenes.LoadPending) _engine.Scenes.RunPendingLoad();
            return;
        }
        var scene = c.Args.Count == 0 ? _engine.Scenes.ByIndex(0)! : Scene(c.Arg(0));
        _engine.Scenes.LoadNow(scene);
    }

    /// <summary>Plays a recording in the driver's game: its store and clock first, then its frames.</summary>
    private void PlayReplay(string file)
    {
        Replays.Replay r;
        try { r = Replays.Replay.Load(file); }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException) { throw new DriverError($"cannot read replay {file}: {e.Message}"); }
        _clock.Set(r.Clock);
        Replays.ReplayRun.Start(_engine, r);
        var o = Replays.ReplayRun.PlayOn(_engine, r);
        WriteObject("replay", w =>
        {
            w.WriteStartObject();
            w.WriteNumber("frames", o.Frames);
            w.WriteBoolean("finished", o.Finished);
            w.WriteBoolean("inTime", o.InTime);
            w.WriteNumber("timeLeft", MathF.Round(o.TimeLeft, 2));
            w.WriteString("scene", o.Scene);
            if (o.Divergence is null) w.WriteNull("diverged"); else w.WriteString("diverged", o.Divergence);
            w.WriteStartArray("warnings");
            foreach (var warning in o.Warnings) w.WriteStringValue(warning);
            if (r.Seed != 1) w.WriteStringValue($"recorded with random seed {r.Seed}; the driver plays with 1");
            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    private SceneEntry Scene(string nameOrIndex)
    {
        var s = int.TryParse(nameOrIndex, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)
            ? _engine.Scenes.ByIndex(i)
            : _engine.Scenes.ByName(nameOrIndex);
        return s ?? throw new DriverError($"no scene '{nameOrIndex}'");
    }

    private void RunFrames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            _engine.Frame(FrameSeconds);
        }
    }

    private GameObject Resolve(string name)
    {
        var found = new List<GameObject>();
        _engine.FindAllByPath(name, found);
        if (found.Count == 0) throw new DriverError($"no object named '{name}'");
        if (found.Count == 1) return found[0];
        // copies inside hidden panels do not make a name ambiguous: only what is live counts
        var live = found.FindAll(o => o.ActiveInHierarchy);
        if (live.Count == 1) return live[0];
        var paths = new List<string>();
        foreach (var f in live.Count > 0 ? live : found) paths.Add(f.Path);
        throw new DriverError($"'{name}' is ambiguous: {string.Join(", ", paths)}");
    }

    // a named tap goes through the input funnel and obeys the rule a finger does
    private void Control(string name, Func<Button, bool> act)
    {
        var obj = Resolve(name);
        var button = obj.GetComponent<Button>() ?? throw new DriverError($"'{name}' is not a control");
        Reachable(name, button);
        if (!act(button)) throw new DriverError($"'{name}' did not respond");
    }

    private void Reachable(string name, Component control)
    {
        var reach = _engine.Ui.CanReach(control);
        if (!reach.Ok) throw new DriverError($"'{name}' {reach.Reason}");
    }

    // a key goes down or up at the next frame's input step, as the window's keys do
    private void Key(ScriptCommand c)
    {
        if (!Enum.TryParse<GameAction>(c.Arg(0), ignoreCase: true, out var action) || !Enum.IsDefined(action))
            throw new DriverError($"no key '{c.Arg(0)}' (Left, Right, Jump, Fire, Shield, Pause, Confirm)");
        if (c.Arg(1) is not ("down" or "up")) throw new DriverError("key takes down or up");
        _engine.Ui.QueueAction(action, c.Arg(1) == "down");
    }

    private void Up(string name)
    {
        var obj = Resolve(name);
        var button = obj.GetComponent<Button>() ?? throw new DriverError($"'{name}' is not a control");
        if (!_engine.Ui.Release(button)) throw new DriverError($"'{name}' is not held");
    }

    private void SliderSet(string name, float value)
    {
        var obj = Resolve(name);
        var slider = obj.GetComponent<Slider>() ?? throw new DriverError($"'{name}' is not a slider");
        Reachable(name, slider);
        slider.Value = value;
    }

    private void Ad(ScriptCommand c)
    {
        var ads = new AdControls(_engine.Ads);
        switch (c.Arg(0))
        {
            case "complete" or "close" or "fail": ads.EndShowing(c.Arg(0)); break;
            case "loads":
                if (c.Arg(1) is not ("ok" or "fail")) throw new DriverError("ad loads takes ok or fail");
                ads.SetLoadsFail(c.Arg(1) == "fail");
                break;
            default: throw new DriverError($"unknown ad command '{c.Arg(0)}'");
        }
    }

    private void Get(ScriptCommand c)
    {
        switch (c.Arg(0))
        {
            case "scene":
                var s = _engine.Scenes.Active;
                WriteObject("scene", w =>
                {
                    w.WriteStartObject();
                    w.WriteNumber("index", s?.Index ?? -1);
                    if (s is null) w.WriteNull("name"); else w.WriteString("name", s.Name);
                    w.WriteEndObject();
                });
                break;
            case "timescale":
                WriteObject("timescale", w => w.WriteNumberValue(_engine.Time.Scale));
                break;
            case "object":
                var o = Resolve(c.Arg(1));
                WriteObject("object", w => JsonOut.Object(w, o, withTagAndLayer: false));
                break;
            case "field":
                var (label, value) = FieldReader.Read(_engine, c.Arg(1));
                WriteRaw(w =>
                {
                    w.WriteStartObject();
                    w.WriteString("field", label);
                    w.WritePropertyName("value");
                    JsonOut.Value(w, value);
                    w.WriteEndObject();
                });
                break;
            default:
                throw new DriverError($"unknown query 'get {c.Arg(0)}'");
        }
    }

    private void WriteError(string message) => WriteObject("error", w => w.WriteStringValue(message));

    private void WriteObject(string key, Action<Utf8JsonWriter> body) => WriteRaw(w =>
    {
        w.WriteStartObject();
        w.WritePropertyName(key);
        body(w);
        w.WriteEndObject();
    });

    private void WriteRaw(Action<Utf8JsonWriter> body)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            body(w);
        _out.WriteLine(Encoding.UTF8.GetString(ms.ToArray()));
    }
}

internal sealed class DriverError(string message) : Exception(message);

/// <summary>Log lines the game wrote, kept for the `log` command.</summary>
internal sealed class DriverLog : ILoggerProvider
{
    private readonly List<string> _lines = [];
    private readonly Lock _lock = new();
    private int _taken;

    public List<string> TakeNew()
    {
        lock (_lock)
        {
            var fresh = _lines.GetRange(_taken, _lines.Count - _taken);
            _taken = _lines.Count;
            return fresh;
        }
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this);
    public void Dispose() { }

    private sealed class Logger(DriverLog owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            lock (owner._lock) owner._lines.Add(formatter(state, exception));
        }
    }
}
