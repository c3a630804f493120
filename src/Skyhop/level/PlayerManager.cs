using System.Numerics;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The level in play: countdown, panels, revives, the movement buttons (the session), and the shield and
/// weapon controls (the abilities). Its work is split over partial files by subject; the hooks live here
/// so the order of a frame reads in one place.
/// </summary>
public sealed partial class PlayerManager : Component
{
    // ---- shared across the run (class-level); each level sets some of them again ----
    public static int ownWeapon;
    public static bool isWeaponCooldown;
    public static bool isShieldCooldown;
    public static bool isShieldCircle;
    public static int ownShield;
    public static bool isGameOver;
    public static int payMoneyTax;
    public static Vector2 lastCheckPointPos = new(-6f, 0f);
    public static int allCoins;
    public static int allDiamonds;
    public static int ownAddTime;

    /// <summary>Physics layers of the character and of the enemies; switching the pair off makes the character untouchable.</summary>
    public const int PlayerLayer = 10;
    public const int EnemyLayer = 11;

    protected override void OnCreate() => SessionCreate();

    protected override void OnStart() => SessionStart();

    protected override void OnFrame()
    {
        CooldownStep();
        SessionFrame();
    }

    partial void SessionCreate();
    partial void SessionStart();
    partial void SessionFrame();
    partial void CooldownStep();
}
