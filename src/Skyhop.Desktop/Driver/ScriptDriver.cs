/*
 * Plays a script against a real engine on a clock that only the script moves. Run reads and
 * decodes the file, then RunLines parses and executes one line at a time, so the commands before a
 * bad line have already taken effect. Execute sends each verb to its handler, and handlers report
 * failure by throwing DriverError, which RunLines turns into output. The handlers share the
 * engine, the clock and the log, and time passes in the game only through RunFrames or a replay.
 * RunLines saves the preferences at its end and removes a save directory the driver made itself.
 */
using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;
using Skyhop.Platform;

namespace Skyhop.Desktop.Driver;

/// <summary>
/// The headless driver: runs the game without a window and reads one command a line from a script.
/// Queries print one JSON object a line; a command that cannot be carried out prints {"error": ...} and the
/// run goes on; a line that cannot be parsed ends the run with exit code 2.
/// </summary>
public sealed partial class ScriptDriver : IDisposable
{
    /// <summary>
    /// Length of one frame for both the clock and the engine; `wait` divides by it to get its
    /// number of frames.
    /// </summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Largest script the driver reads.</summary>
    public const long MaxScriptBytes = 16L << 20;

    private readonly TextWriter _out;
    private readonly ManualTimeProvider _clock;
    private readonly DriverLog _log = new();
    private readonly Engine _engine;
    private readonly string _saveDir;
    /// <summary>
    /// True when the constructor made a temporary save directory; only then does RunLines delete
    /// it, so a directory given by the caller is kept.
    /// </summary>
    private readonly bool _ownsSaveDir;

    /// <summary>Lets go of the driver's log.</summary>
    public void Dispose() => _log.Dispose();

    public ScriptDriver(TextWriter output, string? saveDir, DateTime? clockStart = null)
    {
        _out = output;
        _ownsSaveDir = saveDir is null;
        _saveDir = saveDir ?? Directory.CreateTempSubdirectory("skyhop-driver-").FullName;
        _clock = new ManualTimeProvider(DateTimeOffset.UtcNow);
        // The start time given by the caller, or else the local time now, replaces the moment the
        // clock was built with.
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
        // Strict decoding rejects bad bytes instead of replacing them. GetString keeps a byte
        // order mark, which would otherwise stick to the first verb. A '\r' left by the split goes
        // when the parser trims the line.
        try { lines = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF').Split('\n'); }
        catch (DecoderFallbackException)
        {
            Console.Error.WriteLine($"cannot read script {script}: it is not UTF-8 text");
            return 2;
        }
        // AutoFlush sends each result out as it is written; the writer is not disposed here, so
        // buffered text could be lost at exit.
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
                // Must come before the null test: Parse returns null both for a bad line and for a
                // blank one, and only the problem text tells them apart.
                if (problem is not null)
                {
                    errors.WriteLine($"line {n + 1}: {problem}: {lines[n].Trim()}");
                    return 2;
                }
                if (cmd is null) continue;
                if (cmd.Verb == "quit") break;
                // Only DriverError lets the run go on; any other exception leaves RunLines after
                // the cleanup below.
                try { Execute(cmd); }
                catch (DriverError e) { WriteError(e.Message); }
            }
            return 0;
        }
        finally
        {
            // Runs after a normal end, `quit`, a bad line or an exception. Saving comes before the
            // delete because the store's directory may be the one removed.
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
            // Rounds up to whole frames: 0.02 s is about 1.2 frames and runs 2, and 0 s runs none.
            // Taking off 1e-6 keeps a quotient that little above a whole number from costing
            // another frame. The parser's limit of 1e6 s gives about 60 million frames, which fits
            // an int.
            case "wait": RunFrames((int)Math.Ceiling(c.FloatArg(0) / FrameSeconds - 1e-6)); break;
            case "press": Control(c.Arg(0), b => _engine.Ui.Press(b)); break;
            case "down": Control(c.Arg(0), b => _engine.Ui.Hold(b)); break;
            // Unlike `press` and `down`, this does not ask whether the control can be reached, so
            // a held button can be let go after something covers it.
            case "up": Up(c.Arg(0)); break;
            case "slider": SliderSet(c.Arg(0), c.FloatArg(1)); break;
            case "key": Key(c); break;
            case "ad": Ad(c); break;
            case "get": Get(c); break;
            case "log": WriteLog(); break;
            case "dump": WriteDump(); break;
            default:
                throw new DriverError($"unknown command '{c.Verb}'");
        }
    }

    private void Clock(ScriptCommand c)
    {
        string a = c.Arg(0);
        // A leading '+' moves the clock on by seconds; anything else is a date the parser has
        // already checked with the same culture and limit.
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
        // The value comes from Rest, not from the words, so its inner spaces survive. The parser
        // has checked the type and number, which leaves "text" for the default case.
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
            // Starting a map can leave a scene load pending; running it now means the next command
            // finds the new scene without a frame in between.
            if (_engine.Scenes.LoadPending) _engine.Scenes.RunPendingLoad();
            return;
        }
        var scene = c.Args.Count == 0 ? _engine.Scenes.ByIndex(0)! : Scene(c.Arg(0));
        _engine.Scenes.LoadNow(scene);
    }


    /// <summary>
    /// Text that parses as an integer is taken as an index, so "2" never looks for a scene named
    /// "2". A null from either lookup becomes an error.
    /// </summary>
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
            // The clock moves first, so code that reads it during the frame sees the time at that
            // frame's end.
            _clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            _engine.Frame(FrameSeconds);
        }
    }
}
