using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Skyhop.Platform;

public enum PrefKind { Int, Float, Text }

/// <summary>One stored value: a 32-bit integer, a 32-bit float or a text.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text)
{
    public static PrefValue Of(int v) => new(PrefKind.Int, v, 0f, null);
    public static PrefValue Of(float v) => new(PrefKind.Float, 0, v, null);
    public static PrefValue Of(string v) => new(PrefKind.Text, 0, 0f, v);
}

/// <summary>
/// The preference store: typed values by key, served from memory. When it has a file, it is written in full
/// and atomically at every explicit save, at each scene load, at exit and within 2 seconds of any change.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Unsaved changes reach the disk at most this many seconds after the first of them.</summary>
    public const double AutoSaveDelay = 2.0;

    // room for every key the game stores, so the first write of one in play allocates nothing
    private readonly Dictionary<string, PrefValue> _values = new(64, StringComparer.Ordinal);
    private readonly ILogger _log;
    private bool _dirty;
    private double _dirtySince = double.NaN;
    private double _lastTick;

    private PreferenceStore(string? path, ILogger log)
    {
        FilePath = path;
        _log = log;
    }

    /// <summary>A store kept in memory only (tests, benchmarks).</summary>
    public static PreferenceStore InMemory() => new(null, NullLogger.Instance);

    /// <summary>Opens the store file in this folder; a missing file is a fresh store, a damaged one is set aside.</summary>
    public static PreferenceStore Open(string folder, ILogger log)
    {
        Directory.CreateDirectory(folder);
        var store = new PreferenceStore(System.IO.Path.Combine(folder, FileName), log);
        store.Load();
        return store;
    }

    public const string FileName = "progress.json";

    /// <summary>The file the store lives in, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>False when the file could not be read nor set aside: the store then never writes over it.</summary>
    public bool CanPersist { get; private set; } = true;

    /// <summary>Number of completed saves to disk in this run.</summary>
    public int SaveCount { get; private set; }

    public int Count => _values.Count;

    public IEnumerable<KeyValuePair<string, PrefValue>> Entries => _values;

    // ---- reads (memory only) ----

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    /// <summary>The stored text, or "" when the key is absent or holds another kind.</summary>
    public string GetString(string key) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Text ? v.Text! : "";

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);

    // ---- writes ----

    public void SetInt(string key, int value) => Put(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Put(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Put(key, PrefValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) MarkDirty();
    }

    private void Put(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && Same(old, value)) return;
        _values[key] = value;
        MarkDirty();
    }

    // field by field: the record's own equality builds a comparer for the kind on first use, in play
    private static bool Same(PrefValue a, PrefValue b) =>
        a.Kind == b.Kind && a.Int == b.Int && a.Float.Equals(b.Float) && string.Equals(a.Text, b.Text, StringComparison.Ordinal);

    private void MarkDirty()
    {
        if (!_dirty) _dirtySince = _lastTick;
        _dirty = true;
    }

    /// <summary>Writes every value to disk now (atomically, keeping the previous copy as a backup).</summary>
    public void Save()
    {
        _dirty = false;
        if (FilePath is null || !CanPersist) return;
        try
        {
            StoreFile.Write(FilePath, _values);
            SaveCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            _log.LogError("Could not save progress to {Path}: {Message}", FilePath, e.Message);
        }
    }

    /// <summary>Called every frame with the real time: saves once a change is 2 seconds old.</summary>
    public void Tick(double realNow)
    {
        _lastTick = realNow;
        if (_dirty && double.IsNaN(_dirtySince)) _dirtySince = realNow;
        if (_dirty && realNow - _dirtySince >= AutoSaveDelay) Save();
    }

    /// <summary>Saves if anything changed since the last save (scene loads, exit).</summary>
    public void SaveIfChanged()
    {
        if (_dirty) Save();
    }

    public bool HasUnsavedChanges => _dirty;

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        if (StoreFile.TryRead(path, _values, out string? problem)) return;

        _values.Clear();
        string aside = AsideName(path);
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanPersist = false;
            _log.LogError("Progress file {Path} is damaged ({Problem}) and could not be set aside ({Message}); progress will not be saved this run", path, problem, e.Message);
            return;
        }

        string backup = path + ".bak";
        if (File.Exists(backup) && StoreFile.TryRead(backup, _values, out _))
        {
            _log.LogWarning("Progress file {Path} was damaged ({Problem}); kept it as {Aside} and loaded the backup", path, problem, aside);
            Save();
            return;
        }
        _values.Clear();
        _log.LogWarning("Progress file {Path} was damaged ({Problem}); kept it as {Aside} and started fresh progress", path, problem, aside);
    }

    private static string AsideName(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string candidate = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(candidate); n++) candidate = $"{path}.damaged-{stamp}-{n}";
        return candidate;
    }
}

/// <summary>The store's file: {"format": "skyhop-progress", "version": 1, "values": {"key": {"int": 5}, ...}}.</summary>
internal static class StoreFile
{
    private const string Format = "skyhop-progress";

    public static void Write(string path, Dictionary<string, PrefValue> values)
    {
        string tmp = path + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteString("format", Format);
                w.WriteNumber("version", 1);
                w.WriteStartObject("values");
                foreach (var (key, v) in values)
                {
                    w.WriteStartObject(key);
                    switch (v.Kind)
                    {
                        case PrefKind.Int: w.WriteNumber("int", v.Int); break;
                        case PrefKind.Float: w.WriteNumber("float", v.Float); break;
                        default: w.WriteString("text", v.Text); break;
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(path)) File.Replace(tmp, path, path + ".bak", ignoreMetadataErrors: true);
        else File.Move(tmp, path);
    }

    public static bool TryRead(string path, Dictionary<string, PrefValue> into, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        if (bytes.Length == 0) { problem = "the file is empty"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not a progress file"; return false; }
            if (!root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != Format)
            { problem = "not a progress file"; return false; }
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            { problem = "no values"; return false; }
            var read = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            foreach (var p in values.EnumerateObject())
            {
                if (!TryValue(p.Value, out var v)) { problem = $"key '{p.Name}' holds no int, float or text"; return false; }
                read[p.Name] = v;
            }
            foreach (var (k, v) in read) into[k] = v;
            return true;
        }
        catch (JsonException e)
        {
            problem = "unreadable JSON: " + e.Message;
            return false;
        }
    }

    private static bool TryValue(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        int n = 0;
        foreach (var _ in e.EnumerateObject()) n++;
        if (n != 1) return false;
        if (e.TryGetProperty("int", out var i))
        {
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out int iv)) return false;
            value = PrefValue.Of(iv);
            return true;
        }
        if (e.TryGetProperty("float", out var fl))
        {
            if (fl.ValueKind != JsonValueKind.Number || !fl.TryGetSingle(out float fv) || !float.IsFinite(fv)) return false;
            value = PrefValue.Of(fv);
            return true;
        }
        if (e.TryGetProperty("text", out var t))
        {
            if (t.ValueKind != JsonValueKind.String) return false;
            value = PrefValue.Of(t.GetString()!);
            return true;
        }
        return false;
    }
}
