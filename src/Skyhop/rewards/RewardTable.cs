namespace Skyhop;

/// <summary>
/// What the rewards panel pays, in one place. A level holds 12 to 60 coins and one or two diamonds, so a
/// diamond is worth about 30 coins; the weekly slots grow in worth from the first to the seventh.
/// </summary>
public static class RewardTable
{
    /// <summary>Coins in the daily bundle (with a shield and a weapon charge).</summary>
    public const int DailyCoins = 25;

    /// <summary>Diamonds in the daily bundle.</summary>
    public const int DailyDiamonds = 1;

    /// <summary>Coins each weekly slot gives, slot 1 first.</summary>
    public static readonly int[] SlotCoins = [5, 10, 15, 20, 25, 0, 0];

    /// <summary>Diamonds each weekly slot gives, slot 1 first.</summary>
    public static readonly int[] SlotDiamonds = [0, 0, 0, 0, 0, 1, 2];

    /// <summary>Coins a diamond is worth, for comparing what the slots give.</summary>
    public const int CoinsPerDiamond = 30;
}
