/*
 * Answers the script's queries, with each result on its own output line. A handler gathers what it
 * needs first, then passes a callback to WriteObject, which wraps the value under one key, or to
 * WriteRaw when the object has several keys of its own. WriteRaw builds the text in memory and
 * prints it only when complete. PlayReplay also belongs here because it ends in a report, though
 * it moves the clock and plays frames in the shared engine.
 */
using System.Text;
using System.Text.Json;

namespace Skyhop.Desktop.Driver;

// what the driver prints: one JSON object a line for each query
public sealed partial class ScriptDriver
{
    private void WriteLog()
    {
        // Taking the lines marks them as read, so a second `log` prints only what was written in
        // between, or an empty array.
        var lines = _log.TakeNew();
        WriteObject("log", w =>
        {
            w.WriteStartArray();
            foreach (var l in lines) w.WriteStringValue(l);
            w.WriteEndArray();
        });
    }

    private void WriteDump() => WriteObject("dump", w =>
    {
        w.WriteStartArray();
        // Inactive objects are listed too, with "active" false; only destroyed ones are left out.
        foreach (var o in _engine.Objects)
            if (!o.IsDestroyed) JsonOut.Object(w, o, withTagAndLayer: true);
        w.WriteEndArray();
    });

    /// <summary>Plays a recording in the driver's game: its store and clock first, then its frames.</summary>
    private void PlayReplay(string file)
    {
        Replays.Replay r;
        // A missing, unreadable or malformed recording fails here, before the clock or the engine
        // is touched.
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
            // The constructor fixes the engine's seed at 1, so a recording made with seed 7 is
            // still played but carries this warning, as its random events may differ.
            if (r.Seed != 1) w.WriteStringValue($"recorded with random seed {r.Seed}; the driver plays with 1");
            w.WriteEndArray();
            w.WriteEndObject();
        });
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
                    // With no active scene the answer is index -1 and a null name, not an error.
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
                // Read runs before any writing, so a wrong class or an ambiguous field gives only
                // the error line.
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

    /// <summary>
    /// Wraps one value under a key, as in {"timescale":1}; the body must write exactly one JSON
    /// value.
    /// </summary>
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
        // The inner block must end before ToArray, since disposing the writer flushes its last
        // bytes into the stream. The relaxed encoder leaves non-ASCII letters readable but still
        // escapes line breaks, which keeps each result on one line.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            body(w);
        _out.WriteLine(Encoding.UTF8.GetString(ms.ToArray()));
    }
}
