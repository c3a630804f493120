namespace Skyhop.Platform;

/// <summary>
/// An animation controller: one named state at a time, bool and float parameters, and layer weights
/// (0 = no effect, 1 = full). What each state looks like is the art's business.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private float[] _weights = [1f, 0f, 0f, 0f];

    public string State { get; private set; } = "";

    /// <summary>Game seconds spent in the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>How many times a state was entered (tests read which states played).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays a state from its start; asking for the state already playing leaves it running.</summary>
    public void Play(string state)
    {
        PlayCount++;
        if (State == state) return;
        State = state;
        StateTime = 0f;
        StateEntered?.Invoke(state);
    }

    public event Action<string>? StateEntered;

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer >= _weights.Length) Array.Resize(ref _weights, layer + 1);
        _weights[layer] = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => layer < _weights.Length ? _weights[layer] : 0f;

    protected override void OnFrame() => StateTime += Time.DeltaTime;
}
