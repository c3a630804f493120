namespace Skyhop;

/// <summary>
/// A playable character on the character screen. Its place in the list is the stored "SelectedCharacter"
/// and the index of its template in every level.
/// </summary>
public sealed class Character
{
    /// <summary>The name shown, and the store key of its unlock.</summary>
    public string name = "";

    /// <summary>Price in diamonds; 0 is free and always unlocked.</summary>
    public int price;

    /// <summary>Worked out from the store whenever the screen refreshes; set on unlocking.</summary>
    public bool isUnlocked;
}
