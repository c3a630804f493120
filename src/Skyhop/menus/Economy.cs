namespace Skyhop;

/// <summary>
/// Every price and reward of the shop and the character screen in one table. A level of the first ten
/// holds 12 to 38 coins and at most one diamond, about 210 coins and 7 diamonds in all:
/// - a shield costs a little more than the first revive (30 coins), so the coins of the first ten levels buy
///   three or four;
/// - a weapon charge costs diamonds, which lie off the main path, so it is bought by exploring;
/// - extra time costs coins and a diamond, a little below a shield;
/// - the free gift, once every ten minutes, is worth a short level's coins and one diamond;
/// - characters cost diamonds only, rising; all five together cost about the diamonds of the fifty levels.
/// </summary>
public static class Economy
{
    /// <summary>One shield charge, coins.</summary>
    public const int ShieldCoins = 50;

    /// <summary>One weapon charge, diamonds.</summary>
    public const int WeaponDiamonds = 3;

    /// <summary>One extra-time charge: these coins and these diamonds together.</summary>
    public const int AddTimeCoins = 40, AddTimeDiamonds = 1;

    /// <summary>What the free gift credits.</summary>
    public const int GiftCoins = 20, GiftDiamonds = 1;

    /// <summary>Unlock prices in diamonds, in roster order; the first is free.</summary>
    public static readonly int[] CharacterDiamonds = [0, 5, 10, 18, 28, 40];
}
