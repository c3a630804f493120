using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Skyhop.Platform;

[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "named after the kinds of stored value")]
public enum PrefKind { Int, Float, Text }

/// <summary>One stored value: a 32-bit integer, a 32-bit float or a text.</summary>
// the members are named after the store's kinds of value, as the file names them
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "named after the kinds of stored value")]
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text)
{
    public static PrefValue Of(int v) => new(PrefKind.Int, v, 0f, null);
    public static PrefValue Of(float v) => new(PrefKind.Float, 0, v, null);
    public static PrefValue Of(string v) => new(PrefKind.Text, 0, 0f, v);
}

/// <summary>
/// The preference store: typed values by key, served from memory. When it has a file, it is written in full
/// and atomically at every explicit save, at each scene load, at exit and within 2 seconds of any change;
/// a change to a key that <see cref="SavesAtOnce"/> names is written at the end of its frame.
/// </summary>
public sealed partial class PreferenceStore
{
    /// <summary>Unsaved changes reach the disk at most this many seconds after the first of them.</summary>
    public const double AutoSaveDelay = 2.0;

    // room for every key the game stores, so the first write of one in play allocates nothing
    private readonly Dictionary<string, PrefValue> _values = new(64, StringComparer.Ordinal);
    private readonly ILogger _log;
    private bool _dirty;
    private bool _saveAtFrameEnd;
    private double _dirtySince = double.NaN;
    private double _lastTick;
    private bool _failing;
    private double _retryDelay;
    private double _retryAt;

    private PreferenceStore(string? path, ILogger log)
    {
        FilePath = path;
        _log = log;
    }

    /// <summary>A store kept in memory only (tests, benchmarks).</summary>
    public static PreferenceStore InMemory() => new(null, NullLogger.Instance);

    /// <summary>
    /// What the store file in this folder holds, in a store kept in memory: nothing is set aside, mended or
    /// written, so it may be looked at before the game opens its own store (a file that does not read gives its
    /// backup's values, or none).
    /// </summary>
    public static PreferenceStore Peek(string folder)
    {
        var store = InMemory();
        string path = System.IO.Path.Combine(folder, FileName);
        if (StoreFile.TryRead(path, store._values, out _) != StoreRead.Ok) StoreFile.TryRead(path + ".bak", store._values, out _);
        return store;
    }

    /// <summary>
    /// Keys whose change is written at the end of the frame that made it rather than up to 2 seconds later, so
    /// a kill just after it keeps it; whatever else changed in that frame goes in the same write. Null: none.
    /// </summary>
    public Func<string, bool>? SavesAtOnce { get; set; }

    /// <summary>Opens the store file in this folder; a missing file is a fresh store, a damaged one is set aside.</summary>
    public static PreferenceStore Open(string folder, ILogger log)
    {
        var store = new PreferenceStore(System.IO.Path.Combine(folder, FileName), log);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            store.Refuse($"Save folder {folder} cannot be made ({e.Message}); progress will not be saved this run", "the save folder cannot be made");
            return store;
        }
        store.Load();
        return store;
    }

    public const string FileName = "progress.json";

    /// <summary>The file the store lives in, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>False when the file could not be read nor set aside, or is newer than this game: the store then never writes over it.</summary>
    public bool CanPersist { get; private set; } = true;

    /// <summary>Plain words for the player when progress cannot be kept this run; null when all is well.</summary>
    public string? Problem { get; private set; }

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
    public void SetFloat(string key, float value)
    {
        // the file could not hold it, and no reader of a volume or a time expects it
        if (!float.IsFinite(value)) throw new ArgumentException($"the float for key '{key}' must be a finite number, not {value}", nameof(value));
        Put(key, PrefValue.Of(value));
    }

    public void SetString(string key, string value) => Put(key, PrefValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) MarkDirty(key);
    }

    private void Put(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && Same(old, value)) return;
        _values[key] = value;
        MarkDirty(key);
    }

    // field by field: the record's own equality builds a comparer for the kind on first use, in play
    private static bool Same(PrefValue a, PrefValue b) =>
        a.Kind == b.Kind && a.Int == b.Int && a.Float.Equals(b.Float) && string.Equals(a.Text, b.Text, StringComparison.Ordinal);

    private void MarkDirty(string key)
    {
        if (!_dirty) _dirtySince = _lastTick;
        _dirty = true;
        if (SavesAtOnce is { } atOnce && atOnce(key)) _saveAtFrameEnd = true;
    }

    /// <summary>Writes every value to disk now (atomically, keeping the previous copy as a backup).</summary>
    public void Save()
    {
        bool atOnce = _saveAtFrameEnd;
        _dirty = false;
        _saveAtFrameEnd = false;
        if (FilePath is null || !CanPersist) return;
        try
        {
            StoreFile.Write(FilePath, _values);
            SaveCount++;
            if (_failing) _log.LogInformation("Progress saved to {Path} again", FilePath);
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            _saveAtFrameEnd = atOnce;
            // a full disk or a read-only folder stays so for a while: try less and less often, say it once
            _retryDelay = _failing ? Math.Min(MaxRetryDelay, _retryDelay * 2) : 1.0;
            _retryAt = _lastTick + _retryDelay;
            if (!_failing) _log.LogError("Could not save progress to {Path} ({Message}); trying again in a while", FilePath, e.Message.TrimEnd('.'));
            _failing = true;
        }
    }

    /// <summary>Longest wait, in seconds of real time, between two tries of a save that keeps failing.</summary>
    public const double MaxRetryDelay = 60.0;

    /// <summary>Called at the end of every frame with the real time: saves once a change is 2 seconds old, or at once.</summary>
    public void Tick(double realNow)
    {
        _lastTick = realNow;
        if (_dirty && double.IsNaN(_dirtySince)) _dirtySince = realNow;
        bool due = _saveAtFrameEnd || realNow - _dirtySince >= AutoSaveDelay;
        if (_dirty && due && (!_failing || realNow >= _retryAt)) Save();
    }

    /// <summary>Saves if anything changed since the last save (scene loads, exit).</summary>
    public void SaveIfChanged()
    {
        if (_dirty) Save();
    }

    public bool HasUnsavedChanges => _dirty;
}
