namespace Skyhop.Platform;

/// <summary>A stored whole number: its key in the store and the value it has while nothing is stored.</summary>
public readonly record struct IntKey(string Name, int Usual);

/// <summary>A stored number: its key in the store and the value it has while nothing is stored.</summary>
public readonly record struct FloatKey(string Name, float Usual);

/// <summary>A stored text: its key in the store; nothing stored reads as an empty text.</summary>
public readonly record struct TextKey(string Name);

// typed reads and writes: the key and its usual value are named once, where the game lists its keys
public sealed partial class PreferenceStore
{
    public int Get(IntKey key) => GetInt(key.Name, key.Usual);

    /// <summary>A read that takes another value than the usual one while nothing is stored; the caller says why.</summary>
    public int Get(IntKey key, int whenMissing) => GetInt(key.Name, whenMissing);

    public void Set(IntKey key, int value) => SetInt(key.Name, value);

    public float Get(FloatKey key) => GetFloat(key.Name, key.Usual);

    public void Set(FloatKey key, float value) => SetFloat(key.Name, value);

    public string Get(TextKey key) => GetString(key.Name);

    public void Set(TextKey key, string value) => SetString(key.Name, value);

    public bool Has(IntKey key) => HasKey(key.Name);
    public bool Has(FloatKey key) => HasKey(key.Name);
    public bool Has(TextKey key) => HasKey(key.Name);
}
