using Microsoft.Extensions.Logging;

namespace Skyhop.Platform;

/// <summary>A scene in the build list: its index, its name and the code that builds it.</summary>
public sealed record SceneEntry(int Index, string Name, Action<Engine, SceneEntry> Build);

/// <summary>
/// The build list and scene loads. A load asked for during a frame replaces the current scene whole at the
/// end of that frame; survivors carry over; then the scene-loaded notification fires.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<SceneEntry> _entries = [];
    private SceneEntry? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>The scene now active; null before the first load.</summary>
    public SceneEntry? Active { get; private set; }

    private object? _pendingArgument;

    /// <summary>Build index of the active scene, or -1.</summary>
    public int ActiveIndex => Active?.Index ?? -1;

    public IReadOnlyList<SceneEntry> Entries => _entries;

    /// <summary>Fired after every scene load, the first included, with the loaded scene.</summary>
    public event Action<SceneEntry>? SceneLoaded;

    /// <summary>Raised just before the old scene is torn down (the store saves here).</summary>
    public event Action? BeforeLoad;

    public void Register(SceneEntry entry)
    {
        if (entry.Index != _entries.Count) throw new ArgumentException($"scene '{entry.Name}' must take build index {_entries.Count}", nameof(entry));
        _entries.Add(entry);
    }

    public SceneEntry? ByIndex(int index) => (uint)index < (uint)_entries.Count ? _entries[index] : null;

    public SceneEntry? ByName(string name)
    {
        foreach (var e in _entries)
            if (e.Name == name) return e;
        return null;
    }

    /// <summary>Asks for a load by build index; it happens at the end of the frame. An unknown index is logged and the scene stays.</summary>
    public bool Load(int index, object? argument = null)
    {
        if (ByIndex(index) is not { } entry)
        {
            _engine.Log.LogError("no scene has build index {Index}: staying in {Scene}", index, Active?.Name);
            return false;
        }
        Load(entry, argument);
        return true;
    }

    /// <summary>Asks for a load by name; it happens at the end of the frame. An unknown name is logged and the scene stays.</summary>
    public bool Load(string name, object? argument = null)
    {
        if (ByName(name) is not { } entry)
        {
            _engine.Log.LogError("no scene is named '{Name}': staying in {Scene}", name, Active?.Name);
            return false;
        }
        Load(entry, argument);
        return true;
    }

    /// <summary>
    /// Asks for a load of any scene (a map file played directly takes a level's place). The argument travels
    /// with the load: the scene's builder reads it as <see cref="Argument"/>.
    /// </summary>
    public void Load(SceneEntry entry, object? argument = null)
    {
        _pending = entry;
        _pendingArgument = argument;
    }

    /// <summary>What the scene now built was loaded with (a level's load error, for the level list); null for none.</summary>
    public object? Argument { get; private set; }

    public bool LoadPending => _pending is not null;

    /// <summary>Loads at once, outside the frame (start-up, tests, the driver's boot).</summary>
    public void LoadNow(SceneEntry entry)
    {
        _pending = entry;
        RunPendingLoad();
    }

    public void LoadNow(int index) => LoadNow(ByIndex(index) ?? throw new ArgumentOutOfRangeException(nameof(index)));

    internal void RunPendingLoad()
    {
        if (_pending is not { } next) return;
        _pending = null;
        Argument = _pendingArgument;
        _pendingArgument = null;
        BeforeLoad?.Invoke();
        _engine.ClearScene();
        _engine.Ui.SceneCleared();
        Active = next;
        using (_engine.Build()) next.Build(_engine, next);
        _engine.Physics.WarmContacts();
        SceneLoaded?.Invoke(next);
    }
}
