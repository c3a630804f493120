/*
 * Builds the heads-up display that PlayerManager needs for the shield and the weapon, and connects
 * it to the character of a TestWorld. The constructor creates the controls, hands them to the
 * manager, subscribes the two use buttons and then puts the display into its starting state. Tests
 * act through Manager and can ask EnemiesPassThrough whether the physics ignores contacts between
 * player and enemies.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

/// <summary>The shield and weapon controls of a level's display, wired to the world's character.</summary>
public sealed class AbilityRig
{
    public PlayerManager Manager { get; }

    /// <summary>
    /// Needs a world whose Movement, Collision and Shoot exist and an AudioManager.instance that is
    /// already set, as the manager takes them over here.
    /// </summary>
    public AbilityRig(TestWorld world)
    {
        var e = world.Engine;
        using (e.Build())
        {
            // a canvas with the two controls side by side, their small icon buttons in a corner, as taps find them
            var hud = e.CreateObject("HUD");
            hud.AddComponent<Canvas>();
            // The weapon box covers 0 to 200 and the shield box 300 to 500, so a tap inside one
            // cannot land on the other.
            var weapon = Box(hud.CreateChild("weaponButton"), 0f, 0f, 200f);
            var shield = Box(hud.CreateChild("shieldButton"), 300f, 0f, 200f);
            var ring = e.CreateObject("shieldCircle", world.Player);
            Manager = hud.AddComponent(new PlayerManager
            {
                weaponButton = weapon,
                useWeaponButton = weapon.CreateChild("useWeaponButton").AddComponent<Button>(),
                useWeaponButtonImage = Box(weapon.CreateChild("useWeaponButtonImage"), 0f, 0f, 20f).AddComponent<Button>(),
                ownWeaponText = weapon.CreateChild("ownWeaponText").AddComponent<Label>(),
                weaponAbilityImage = weapon.CreateChild("weaponAbilityImage").AddComponent<Image>(),
                shieldButton = shield,
                useShieldButton = shield.CreateChild("useShieldButton").AddComponent<Button>(),
                useShieldButtonImage = Box(shield.CreateChild("useShieldButtonImage"), 0f, 0f, 20f).AddComponent<Button>(),
                ownShieldText = shield.CreateChild("ownShieldText").AddComponent<Label>(),
                shieldAbilityImage = shield.CreateChild("shieldAbilityImage").AddComponent<Image>(),
                shieldCircle = ring,
                shieldCircleImage = ring.AddComponent<Image>(),
                theControls = world.Movement,
                thePlayer = world.Collision,
                theShoot = world.Shoot,
                audioManager = AudioManager.instance!,
            });
            Manager.useWeaponButton.Click += Manager.TheFire;
            Manager.useShieldButton.Click += Manager.shieldAbilityButton;
        }
        // as the level does before its first frame
        Manager.UpdateUIShield();
        Manager.UpdateUIShoot();
        // The fills are cleared after the two updates, so they start at 0 whatever the updates
        // wrote.
        Manager.weaponAbilityImage.FillAmount = 0f;
        Manager.shieldAbilityImage.FillAmount = 0f;
        Manager.shieldCircleImage.FillAmount = 0f;
        Manager.shieldCircle.SetActive(false);
    }

    /// <summary>
    /// With anchor and pivot both at zero, the offset runs from the parent's corner to the box's
    /// own corner. Returns the object it was given, so that calls can be chained.
    /// </summary>
    private static GameObject Box(GameObject o, float x, float y, float size)
    {
        o.AddComponent(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Offset = new Vector2(x, y), Size = new Vector2(size) });
        return o;
    }

    /// <summary>
    /// Reads the setting for the pair of layers, which covers the whole engine and not one enemy.
    /// </summary>
    public bool EnemiesPassThrough(Engine e) => e.Physics.GetIgnoreLayerCollision(Layers.Player, Layers.Enemy);
}
