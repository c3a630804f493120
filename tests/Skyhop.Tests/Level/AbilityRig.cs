using Skyhop.Platform;

namespace Skyhop.Tests.Level;

/// <summary>The shield and weapon controls of a level's display, wired to the world's character.</summary>
public sealed class AbilityRig
{
    public PlayerManager Manager { get; }

    public AbilityRig(TestWorld world)
    {
        var e = world.Engine;
        using (e.Build())
        {
            var hud = e.CreateObject("HUD");
            var weapon = hud.CreateChild("weaponButton");
            var shield = hud.CreateChild("shieldButton");
            var ring = e.CreateObject("shieldCircle", world.Player);
            Manager = hud.AddComponent(new PlayerManager
            {
                weaponButton = weapon,
                useWeaponButton = weapon.CreateChild("useWeaponButton").AddComponent<Button>(),
                useWeaponButtonImage = weapon.CreateChild("useWeaponButtonImage").AddComponent<Button>(),
                ownWeaponText = weapon.CreateChild("ownWeaponText").AddComponent<Label>(),
                weaponAbilityImage = weapon.CreateChild("weaponAbilityImage").AddComponent<Image>(),
                shieldButton = shield,
                useShieldButton = shield.CreateChild("useShieldButton").AddComponent<Button>(),
                useShieldButtonImage = shield.CreateChild("useShieldButtonImage").AddComponent<Button>(),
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
        Manager.weaponAbilityImage.FillAmount = 0f;
        Manager.shieldAbilityImage.FillAmount = 0f;
        Manager.shieldCircleImage.FillAmount = 0f;
        Manager.shieldCircle.SetActive(false);
    }

    public bool EnemiesPassThrough(Engine e) => e.Physics.GetIgnoreLayerCollision(Layers.Player, Layers.Enemy);
}
