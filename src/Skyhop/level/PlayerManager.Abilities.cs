using Skyhop.Platform;

namespace Skyhop;

// The shield and weapon controls of the level: spending a charge, the cooldown images and the shield ring.
public sealed partial class PlayerManager
{
    /// <summary>Weapon cooldown image: fill 1 on a shot, drains to 0.</summary>
    public Image weaponAbilityImage = null!;
    public Button useWeaponButton = null!;
    public Button useWeaponButtonImage = null!;
    public Label ownWeaponText = null!;

    /// <summary>Seconds for the weapon image to drain.</summary>
    public float weaponCooldown = 2f;

    /// <summary>The whole weapon control.</summary>
    public GameObject weaponButton = null!;

    public Image shieldAbilityImage = null!;

    /// <summary>Seconds for the shield image to drain (the control is ready again after it).</summary>
    public float shieldCooldown = 5f;

    public Label ownShieldText = null!;
    public Button useShieldButton = null!;
    public Button useShieldButtonImage = null!;

    /// <summary>The shield ring: fill 1 when the shield goes up.</summary>
    public Image shieldCircleImage = null!;

    /// <summary>Seconds the shield stays up.</summary>
    public float shieldCooldownCircle = 5f;

    /// <summary>The ring shown round the character while the shield is up.</summary>
    public GameObject shieldCircle = null!;

    /// <summary>The whole shield control.</summary>
    public GameObject shieldButton = null!;

    public PlayerShoot theShoot = null!;
    public PlayerCollision thePlayer = null!;
    public PlayerMovement theControls = null!;
    public AudioManager audioManager = null!;

    /// <summary>Shield control: spends a charge and raises the shield; a press while cooling does nothing.</summary>
    public void shieldAbilityButton()
    {
        if (isShieldCooldown) return;
        isShieldCooldown = true;
        isShieldCircle = true;
        shieldAbilityImage.FillAmount = 1f;
        shieldCircleImage.FillAmount = 1f;
        shieldCircle.SetActive(true);
        Engine.Prefs.Set(StoredKeys.OwnShield, ownShield - 1);
        Engine.Physics.IgnoreLayerCollision(PlayerLayer, EnemyLayer, true);
        thePlayer.activateShield();
        UpdateUIShield();
    }

    /// <summary>Weapon control: spends a charge and fires; a press while cooling does nothing.</summary>
    public void TheFire()
    {
        if (isWeaponCooldown) return;
        audioManager.PlaySFX(audioManager.ballShoot);
        isWeaponCooldown = true;
        weaponAbilityImage.FillAmount = 1f;
        Engine.Prefs.Set(StoredKeys.OwnWeapon, ownWeapon - 1);
        theShoot.Fire();
        UpdateUIShoot();
    }

    /// <summary>Reloads the shield count; with none left the control is hidden for the rest of the level.</summary>
    public void UpdateUIShield()
    {
        ownShield = Engine.Prefs.Get(StoredKeys.OwnShield);
        ownShieldText.SetNumber(Engine.Prefs.Get(StoredKeys.OwnShield));
        if (ownShield < 1)
        {
            shieldButton.SetActive(false);
            return;
        }
        useShieldButton.Interactable = true;
        useShieldButtonImage.Interactable = true;
    }

    /// <summary>Reloads the weapon count; with none left the control is hidden for the rest of the level.</summary>
    public void UpdateUIShoot()
    {
        ownWeapon = Engine.Prefs.Get(StoredKeys.OwnWeapon);
        ownWeaponText.SetNumber(Engine.Prefs.Get(StoredKeys.OwnWeapon));
        if (ownWeapon < 1)
        {
            weaponButton.SetActive(false);
            return;
        }
        useWeaponButton.Interactable = true;
        useWeaponButtonImage.Interactable = true;
    }

    // every frame, before the countdown; game time, so it stands still while the game is frozen
    partial void CooldownStep()
    {
        float dt = Time.DeltaTime;
        if (isWeaponCooldown)
        {
            weaponAbilityImage.FillAmount -= dt / weaponCooldown;
            if (weaponAbilityImage.FillAmount <= 0f) isWeaponCooldown = false;
        }
        if (isShieldCooldown)
        {
            shieldAbilityImage.FillAmount -= dt / shieldCooldown;
            if (shieldAbilityImage.FillAmount <= 0f) isShieldCooldown = false;
        }
        if (isShieldCircle)
        {
            shieldCircleImage.FillAmount -= dt / shieldCooldownCircle;
            if (shieldCircleImage.FillAmount <= 0f)
            {
                isShieldCircle = false;
                shieldCircle.SetActive(false);
                Engine.Physics.IgnoreLayerCollision(PlayerLayer, EnemyLayer, false);
                thePlayer.dezactivateShield();
            }
        }
    }
}
