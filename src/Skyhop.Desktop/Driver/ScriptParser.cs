using System.Globalization;
using System.Text;

namespace Skyhop.Desktop.Driver;

/// <summary>One parsed script line: the verb, its words, and the rest of the line after the fixed words.</summary>
public sealed class ScriptCommand(string verb, List<string> args, string rest)
{
    public string Verb { get; } = verb;
    public List<string> Args { get; } = args;

    /// <summary>What follows the command's fixed words, spaces included (pref values, map paths).</summary>
    public string Rest { get; } = rest;

    public string Arg(int i) => i < Args.Count ? Args[i] : throw new DriverError($"'{Verb}' needs more words");

    public int IntArg(int i) => int.Parse(Arg(i), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public float FloatArg(int i) => float.Parse(Arg(i).TrimStart('+'), NumberStyles.Float, CultureInfo.InvariantCulture);
}

/// <summary>Checks the shape of each line; a line that fails here ends the run.</summary>
public static class ScriptParser
{
    /// <summary>Parses a line; null for a blank or comment line; <paramref name="problem"/> set when it cannot be parsed.</summary>
    public static ScriptCommand? Parse(string line, out string? problem)
    {
        problem = null;
        // a pref value and a map path are the rest of the line as typed: quotes and '#' belong to them
        bool raw = line.TrimStart().StartsWith("pref ", StringComparison.Ordinal) || line.TrimStart().StartsWith("boot map ", StringComparison.Ordinal);
        int hash = raw && line.TrimStart().StartsWith("pref set", StringComparison.Ordinal) ? -1 : CommentStart(line);
        string body = (hash >= 0 ? line[..hash] : line).Trim();
        if (body.Length == 0) return null;
        List<string> words;
        if (raw) words = new List<string>(body.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        else if (Words(body) is { } w) words = w;
        else
        {
            problem = "a quote is not closed";
            return null;
        }
        string verb = words[0];
        words.RemoveAt(0);
        string rest = "";

        bool ok = verb switch
        {
            "clock" => words.Count == 1 && (words[0].StartsWith('+') ? IsFloat(words[0][1..], MaxClockMove) : IsDate(words[0])),
            "pref" => words.Count >= 1 && words[0] switch
            {
                "delete" => words.Count == 2,
                "set" => words.Count >= 3 && ValueOk(words, body, out rest),
                _ => false,
            },
            "prefs" or "log" or "dump" or "quit" => words.Count == 0,
            "boot" => words.Count <= 1 || (words[0] == "map" && MapRest(body, out rest)),
            "load" => words.Count == 1,
            "replay" => words.Count == 1,
            "frames" => words.Count == 1 && int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out _),
            "wait" => words.Count == 1 && IsFloat(words[0], MaxWait),
            "press" or "down" or "up" => words.Count == 1,
            "slider" => words.Count == 2 && IsFloat(words[1]),
            "key" => words.Count == 2 && words[1] is "down" or "up",
            "ad" => (words.Count == 1 && words[0] is "complete" or "close" or "fail") || (words.Count == 2 && words[0] == "loads" && words[1] is "ok" or "fail"),
            "get" => words.Count >= 1 && words[0] switch
            {
                "scene" or "timescale" => words.Count == 1,
                "object" => words.Count == 2,
                "field" => words.Count == 2 && words[1].Contains('.'),
                _ => false,
            },
            _ => false,
        };
        if (!ok)
        {
            problem = IsVerb(verb) ? $"cannot parse '{verb}'" : $"unknown command '{verb}'";
            return null;
        }
        return new ScriptCommand(verb, words, rest);
    }

    // where a comment starts: the first '#' outside double quotes, or -1
    private static int CommentStart(string line)
    {
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '"') quoted = !quoted;
            else if (line[i] == '#' && !quoted) return i;
        }
        return -1;
    }

    // words split at spaces outside double quotes; the quotes go, so "Close Button" is one word; null when a quote is left open
    private static List<string>? Words(string body)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool quoted = false, any = false;
        foreach (char ch in body)
        {
            if (ch == '"') { quoted = !quoted; any = true; }
            else if (ch == ' ' && !quoted)
            {
                if (any) words.Add(word.ToString());
                word.Clear();
                any = false;
            }
            else { word.Append(ch); any = true; }
        }
        if (quoted) return null;
        if (any) words.Add(word.ToString());
        return words;
    }

    private static bool IsVerb(string v) => v is "clock" or "pref" or "prefs" or "boot" or "load" or "frames" or "wait" or "press" or "down" or "up" or "slider" or "key" or "ad" or "get" or "log" or "dump" or "quit" or "replay";

    /// <summary>The clock stays before this moment, so a run of frames after it cannot overflow the calendar.</summary>
    public static readonly DateTime LatestClock = new(9000, 1, 1);

    // seconds: a clock move of about 300 years, a wait of about 11 days of frames
    private const float MaxClockMove = 1e10f, MaxWait = 1e6f;

    private static bool IsFloat(string s, float max = float.MaxValue) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) && f >= 0 && f <= max;

    private static bool IsDate(string s) => DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) && d < LatestClock;

    // pref set KEY TYPE VALUE: the value is the rest of the line, spaces included
    private static bool ValueOk(List<string> words, string body, out string rest)
    {
        rest = "";
        string type = words[2];
        int at = IndexAfterWords(body, 4);
        rest = at < body.Length ? body[at..] : "";
        return type switch
        {
            "int" => int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
            "float" => float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f),
            "text" => true,
            _ => false,
        };
    }

    private static bool MapRest(string body, out string rest)
    {
        int at = IndexAfterWords(body, 2);
        rest = at < body.Length ? body[at..].Trim() : "";
        return rest.Length > 0;
    }

    // index of the first character after the first n words and the single space after them
    private static int IndexAfterWords(string body, int n)
    {
        int i = 0;
        for (int w = 0; w < n; w++)
        {
            while (i < body.Length && body[i] == ' ') i++;
            while (i < body.Length && body[i] != ' ') i++;
        }
        if (i < body.Length && body[i] == ' ') i++;
        return i;
    }
}
