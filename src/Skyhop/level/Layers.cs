namespace Skyhop;

/// <summary>
/// Physics layers of the game's objects. Switching the Player/Enemy pair off makes the character untouchable
/// (hurt, shield); deadly objects sit on <see cref="Hazard"/> so a raised shield never saves from them.
/// </summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Solid ground tiles and walls; the character's ground test looks here.</summary>
    public const int Ground = 8;

    /// <summary>Moving platforms; they count as ground for the ground test too.</summary>
    public const int Platform = 9;

    public const int Player = 10;
    public const int Enemy = 11;

    /// <summary>Deadly objects ("Death"): they collide with the character whatever the shield.</summary>
    public const int Hazard = 12;

    /// <summary>Coins, diamonds, checkpoints, hints, the finish line: trigger areas.</summary>
    public const int Pickup = 13;

    public const int Bullet = 14;

    public static int Mask(int layer) => 1 << layer;

    /// <summary>What the character stands on.</summary>
    public const int GroundMask = (1 << Ground) | (1 << Platform);
}
