using System.Globalization;
using System.Text;
using System.Text.Json;
using Skyhop.Platform;

namespace Skyhop.Replays;

/// <summary>One frame: its real time and the inputs delivered at its start, as the funnel took them in.</summary>
public sealed class ReplayFrame(float dt)
{
    public float Dt { get; } = dt;
    public List<InputEvent> Inputs { get; } = [];
}

/// <summary>The state after a frame: a digest of the world, and where the character stood (for the report).</summary>
public readonly record struct ReplayCheck(int Frame, ulong Digest, float X, float Y);

/// <summary>
/// A recording of play: what the run started from (the level and its file, the physics, the random seed, the
/// clock, the store, the character), then each frame's time and inputs, with a digest of the world now and then
/// so that a replay can tell where it parts from the recording. Stored as text, one item a line.
/// </summary>
public sealed class Replay
{
    public const string Magic = "skyhop-replay 1";

    /// <summary>Build index of the level played (a map played directly takes one too).</summary>
    public int Level { get; set; } = 1;

    /// <summary>The map file played instead of the level's own, or null.</summary>
    public string? Map { get; set; }

    /// <summary>SHA-256 of the map file as it was when recorded (hex).</summary>
    public string MapHash { get; set; } = "";

    public float Step { get; set; } = GameTime.FixedStep;
    public int StepsPerFrame { get; set; } = GameTime.MaxStepsPerFrame;
    public float GravityY { get; set; } = PhysicsWorld.DefaultGravity.Y;
    public int Seed { get; set; } = 1;
    public DateTime Clock { get; set; } = new(2026, 12, 22, 10, 0, 0);
    public int Character { get; set; }

    /// <summary>The whole store the run started with.</summary>
    public SortedDictionary<string, PrefValue> Prefs { get; } = new(StringComparer.Ordinal);

    public List<ReplayFrame> Frames { get; } = [];
    public List<ReplayCheck> Checks { get; } = [];

    /// <summary>Frames between two digests.</summary>
    public const int CheckEvery = 60;

    public static string HashFile(string path)
    {
        using var s = File.OpenRead(path);
        return Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(s));
    }

    // ---- text ----

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append(Magic).Append('\n');
        sb.Append("level ").Append(Level).Append('\n');
        if (Map is not null) sb.Append("map ").Append(JsonSerializer.Serialize(Map)).Append('\n');
        sb.Append("map-sha256 ").Append(MapHash).Append('\n');
        sb.Append("physics ").Append(F(Step)).Append(' ').Append(StepsPerFrame).Append(' ').Append(F(GravityY)).Append('\n');
        sb.Append("seed ").Append(Seed).Append('\n');
        sb.Append("clock ").Append(Clock.ToString("yyyy-MM-ddTHH:mm:ss.fffffff", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("character ").Append(Character).Append('\n');
        foreach (var (key, v) in Prefs)
        {
            string value = v.Kind switch
            {
                PrefKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
                PrefKind.Float => F(v.Float),
                _ => JsonSerializer.Serialize(v.Text ?? ""),
            };
            sb.Append("pref ").Append(v.Kind.ToString().ToLowerInvariant()).Append(' ').Append(JsonSerializer.Serialize(key)).Append(' ').Append(value).Append('\n');
        }
        sb.Append("frames\n");
        int check = 0;
        for (int i = 0; i < Frames.Count;)
        {
            var f = Frames[i];
            foreach (var e in f.Inputs) Write(sb, e);
            // frames of the same length with no input between them, and no digest inside, go on one line
            int n = 1;
            while (i + n < Frames.Count && Frames[i + n].Inputs.Count == 0 && Frames[i + n].Dt == f.Dt && !(check < Checks.Count && Checks[check].Frame < i + n)) n++;
            sb.Append("= ").Append(F(f.Dt)).Append(' ').Append(n).Append('\n');
            i += n;
            while (check < Checks.Count && Checks[check].Frame < i)
            {
                var c = Checks[check++];
                sb.Append("@ ").Append(c.Frame).Append(' ').Append(c.Digest.ToString("x16", CultureInfo.InvariantCulture)).Append(' ').Append(F(c.X)).Append(' ').Append(F(c.Y)).Append('\n');
            }
        }
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.ActionDown: sb.Append("+ ").Append(e.Action).Append('\n'); break;
            case InputKind.ActionUp: sb.Append("- ").Append(e.Action).Append('\n'); break;
            case InputKind.PointerDown or InputKind.PointerMove or InputKind.PointerUp:
                string phase = e.Kind == InputKind.PointerDown ? "down" : e.Kind == InputKind.PointerMove ? "move" : "up";
                sb.Append("p ").Append(e.PointerId).Append(' ').Append(phase).Append(' ').Append(F(e.Position.X)).Append(' ').Append(F(e.Position.Y)).Append('\n');
                break;
            default:
                // taps, holds and releases of a named control: found again by the name
                sb.Append(e.Kind.ToString().ToLowerInvariant()).Append(' ').Append(JsonSerializer.Serialize(e.Control ?? e.Target?.GameObject.Path ?? "")).Append('\n');
                break;
        }
    }

    public void Save(string path) => File.WriteAllText(path, ToText());

    /// <summary>Largest replay file read, bytes (an hour of play at 60 frames a second is far less).</summary>
    public const long MaxBytes = 64L << 20;

    public static Replay Load(string path)
    {
        if (new FileInfo(path).Length > MaxBytes) throw new FormatException($"{path}: larger than {MaxBytes >> 20} MB, not a replay");
        try { return Parse(File.ReadAllText(path)); }
        catch (FormatException e) { throw new FormatException($"{path}: {e.Message}", e); }
    }

    public static Replay Parse(string text)
    {
        var r = new Replay();
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Magic) throw new FormatException($"not a replay (its first line is not '{Magic}')");
        bool body = false;
        var pending = new List<InputEvent>();
        for (int n = 1; n < lines.Length; n++)
        {
            string line = lines[n].TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#') continue;
            try
            {
                if (!body) body = Header(r, line);
                else Body(r, line, pending);
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or JsonException or OverflowException)
            {
                throw new FormatException($"line {n + 1}: {e.Message} ('{line}')", e);
            }
        }
        if (!body) throw new FormatException("no 'frames' line");
        return r;
    }

    private static float PF(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
    private static int PI(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>Reads one header line; true at the line that starts the frames.</summary>
    private static bool Header(Replay r, string line)
    {
        int sp = line.IndexOf(' ');
        string word = sp < 0 ? line : line[..sp], rest = sp < 0 ? "" : line[(sp + 1)..];
        var parts = rest.Split(' ');
        switch (word)
        {
            case "frames": return true;
            case "level": r.Level = PI(rest); break;
            case "map": r.Map = JsonSerializer.Deserialize<string>(rest); break;
            case "map-sha256": r.MapHash = rest; break;
            case "physics": r.Step = PF(parts[0]); r.StepsPerFrame = PI(parts[1]); r.GravityY = PF(parts[2]); break;
            case "seed": r.Seed = PI(rest); break;
            case "clock": r.Clock = DateTime.Parse(rest, CultureInfo.InvariantCulture, DateTimeStyles.None); break;
            case "character": r.Character = PI(rest); break;
            case "pref":
            {
                // pref KIND "key" value
                int q = rest.IndexOf(' ');
                string kind = rest[..q], tail = rest[(q + 1)..];
                int end = tail.IndexOf("\" ", StringComparison.Ordinal);
                string key = JsonSerializer.Deserialize<string>(tail[..(end + 1)])!, value = tail[(end + 2)..];
                r.Prefs[key] = kind switch
                {
                    "int" => PrefValue.Of(PI(value)),
                    "float" => PrefValue.Of(PF(value)),
                    "text" => PrefValue.Of(JsonSerializer.Deserialize<string>(value) ?? ""),
                    _ => throw new FormatException($"unknown kind of stored value '{kind}'"),
                };
                break;
            }
            default: throw new FormatException($"unknown header line '{word}'");
        }
        return false;
    }

    private static GameAction Action(string name) =>
        Enum.TryParse<GameAction>(name, ignoreCase: false, out var a) && Enum.IsDefined(a) ? a : throw new FormatException($"unknown action '{name}'");

    private static void Body(Replay r, string line, List<InputEvent> pending)
    {
        var parts = line.Split(' ');
        switch (parts[0])
        {
            case "+": pending.Add(new InputEvent(InputKind.ActionDown, Action: Action(parts[1]))); break;
            case "-": pending.Add(new InputEvent(InputKind.ActionUp, Action: Action(parts[1]))); break;
            case "p":
            {
                var kind = parts[2] switch
                {
                    "down" => InputKind.PointerDown,
                    "move" => InputKind.PointerMove,
                    "up" => InputKind.PointerUp,
                    _ => throw new FormatException($"unknown pointer phase '{parts[2]}'"),
                };
                pending.Add(new InputEvent(kind, PI(parts[1]), new System.Numerics.Vector2(PF(parts[3]), PF(parts[4]))));
                break;
            }
            case "tap" or "hold" or "release":
            {
                var kind = parts[0] == "tap" ? InputKind.Tap : parts[0] == "hold" ? InputKind.Hold : InputKind.Release;
                pending.Add(new InputEvent(kind, Control: JsonSerializer.Deserialize<string>(line[(parts[0].Length + 1)..])));
                break;
            }
            case "=":
            {
                float dt = PF(parts[1]);
                int count = PI(parts[2]);
                if (!(dt >= 0f) || count < 1) throw new FormatException("a frame needs a time of 0 or more and a count of 1 or more");
                for (int i = 0; i < count; i++)
                {
                    var f = new ReplayFrame(dt);
                    if (i == 0) { f.Inputs.AddRange(pending); pending.Clear(); }
                    r.Frames.Add(f);
                }
                break;
            }
            case "@":
                r.Checks.Add(new ReplayCheck(PI(parts[1]), ulong.Parse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture), PF(parts[3]), PF(parts[4])));
                break;
            default: throw new FormatException($"unknown line '{parts[0]}'");
        }
    }
}
