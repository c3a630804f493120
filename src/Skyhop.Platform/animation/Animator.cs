namespace Skyhop.Platform;

/// <summary>
/// An animation controller: one named state at a time, bool and float parameters, and layer weights
/// (0 = no effect, 1 = full). What each state looks like is the art's business.
/// </summary>
public sealed class Animator : Component
{
    // a figure has a few parameters, set every step by name: a short list found by the name's reference
    // costs less than hashing the name each time
    private NamedValues<bool> _bools;
    private NamedValues<float> _floats;
    private float[] _weights = [1f, 0f, 0f, 0f];

    public string State { get; private set; } = "";

    // the state's clock is read from game time rather than counted up every frame: the seconds of earlier
    // stretches while it ran, and the moment the stretch now running began (as if before this frame's work)
    private float _banked;
    private double _since;
    private bool _running;

    /// <summary>Game seconds spent in the current state while the animator ran (from its first frame, not while off).</summary>
    public float StateTime => _running ? _banked + (float)(Time.Now - _since) : _banked;

    // a change before this frame's frame work counts the frame, as a clock counted up in that work would
    private double FrameStart => Time.Now - (Time.FrameWorkDone ? 0f : Time.DeltaTime);

    /// <summary>How many times a state was entered (tests read which states played).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays a state from its start; asking for the state already playing leaves it running.</summary>
    public void Play(string state)
    {
        PlayCount++;
        if (State == state) return;
        State = state;
        _banked = 0f;
        if (_running) _since = FrameStart;
        StateEntered?.Invoke(state);
    }

    public event Action<string>? StateEntered;

    public void SetBool(string name, bool value) => _bools.Set(name, value);
    public bool GetBool(string name) => _bools.TryGet(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats.Set(name, value);
    public float GetFloat(string name) => _floats.TryGet(name, out var v) ? v : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer >= _weights.Length) Array.Resize(ref _weights, layer + 1);
        _weights[layer] = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => layer < _weights.Length ? _weights[layer] : 0f;

    protected override void OnStart() => Run();

    protected override void OnEnable()
    {
        if (Started) Run();
    }

    protected override void OnDisable()
    {
        if (!_running) return;
        _banked = StateTime;
        _running = false;
    }

    private void Run()
    {
        if (_running) return;
        _running = true;
        _since = FrameStart;
    }
}

/// <summary>Values by name (compared as ordinal text), in the order first set.</summary>
internal struct NamedValues<T>
{
    private string[] _names;
    private T[] _values;
    private int _count;

    public void Set(string name, T value)
    {
        int i = Find(name);
        if (i >= 0)
        {
            _values[i] = value;
            return;
        }
        if (_names is null || _count == _names.Length)
        {
            int size = Math.Max(4, _count * 2);
            Array.Resize(ref _names, size);
            Array.Resize(ref _values, size);
        }
        _names[_count] = name;
        _values[_count++] = value;
    }

    public readonly bool TryGet(string name, out T value)
    {
        int i = Find(name);
        value = i >= 0 ? _values[i] : default!;
        return i >= 0;
    }

    private readonly int Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // the names come from constants, so the same reference is the usual match
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_names[i], name)) return i;
        for (int i = 0; i < _count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
