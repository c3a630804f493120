using Skyhop.Platform;

namespace Skyhop;

/// <summary>Every fixed key of the progress file, with the value it has while nothing is stored.</summary>
public static class StoredKeys
{
    public static readonly IntKey AllCoins = new("AllCoins", 0);
    public static readonly IntKey AllDiamonds = new("AllDiamonds", 0);
    public static readonly IntKey OwnShield = new("OwnShield", 0);
    public static readonly IntKey OwnWeapon = new("OwnWeapon", 0);
    public static readonly IntKey OwnAddTime = new("OwnAddTime", 0);

    /// <summary>Hearts the player starts a level with.</summary>
    public static readonly IntKey ExtraLife = new("ExtraLife", 3);
    public static readonly IntKey SelectedCharacter = new("SelectedCharacter", 0);

    /// <summary>The furthest level reached, 1 to 50.</summary>
    public static readonly IntKey levelAt = new("levelAt", 1);
    public static readonly IntKey levelCompleted = new("levelCompleted", 0);

    /// <summary>1 while the way to the finish is shown in a level.</summary>
    public static readonly IntKey LevelProgress = new("LevelProgress", 1);
    public static readonly IntKey Vibrations = new("Vibrations", 0);
    public static readonly IntKey Policy = new("Policy", 0);

    /// <summary>Mixer volumes, decibels.</summary>
    public static readonly FloatKey musicVolume = new("musicVolume", 0f);
    public static readonly FloatKey SFXVolume = new("SFXVolume", 0f);

    public static readonly TextKey LastAdTime = new("LastAdTime");
    public static readonly TextKey LastAdTimeLife = new("LastAdTimeLife");
}
