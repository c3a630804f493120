/*
 * Checks the shield and weapon charges from stored count to spent charge. The count goes into the
 * preferences before an AbilityRig is built, is mirrored in PlayerManager's static fields and the
 * on-screen text, and drops by one for each press that the cooldown lets through. The tests press
 * through the manager's own methods or by tapping the button, then run frames to let the cooldown
 * and the shield drain. Since the flags are static they can outlast a game, which one test sets up
 * on purpose.
 */
using System.Globalization;
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

/// <summary>
/// PlayerManager's counts and flags are static, and xunit does not run tests of one collection in
/// parallel, so tests that share them belong in this collection.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PlayerAbilityTests
{
    public enum Kind { Shield, Weapon }

    /// <summary>
    /// Gathers one ability's preference key and handles so that a theory runs the same steps for
    /// both kinds. The press is bound to this rig's manager, so call it only after the rig is
    /// built.
    /// </summary>
    private static (string key, GameObject control, Button button, Label count, Action press) Of(AbilityRig rig, Kind kind) => kind == Kind.Shield
        ? ("OwnShield", rig.Manager.shieldButton, rig.Manager.useShieldButton, rig.Manager.ownShieldText, rig.Manager.shieldAbilityButton)
        : ("OwnWeapon", rig.Manager.weaponButton, rig.Manager.useWeaponButton, rig.Manager.ownWeaponText, rig.Manager.TheFire);

    [Theory]
    [InlineData(Kind.Shield, 0, false)]
    [InlineData(Kind.Shield, 2, true)]
    [InlineData(Kind.Weapon, 0, false)]
    [InlineData(Kind.Weapon, 3, true)]
    public void A_control_shows_its_stored_count_and_is_hidden_from_the_start_with_none(Kind kind, int owned, bool shown)
    {
        using var game = new TestGame();
        // Stored before the rig is built, because the test runs no frame of its own before it
        // expects the count on screen.
        game.Prefs.SetInt(kind == Kind.Shield ? "OwnShield" : "OwnWeapon", owned);
        var rig = new AbilityRig(new TestWorld(game));
        var (_, control, button, count, _) = Of(rig, kind);
        Assert.Equal(shown, control.ActiveSelf);
        Assert.Equal(owned.ToString(CultureInfo.InvariantCulture), count.Text);
        Assert.Equal(owned, kind == Kind.Shield ? PlayerManager.ownShield : PlayerManager.ownWeapon);
        // The button stays interactable even with a count of 0; hiding the control around it is
        // what takes it away from the player.
        Assert.True(button.Interactable);
    }

    [Theory]
    [InlineData(Kind.Shield)]
    [InlineData(Kind.Weapon)]
    public void A_press_while_cooling_spends_nothing_and_the_last_charge_hides_the_control_at_once(Kind kind)
    {
        using var game = new TestGame();
        game.Prefs.SetInt(kind == Kind.Shield ? "OwnShield" : "OwnWeapon", 2);
        var rig = new AbilityRig(new TestWorld(game));
        var (key, control, _, count, press) = Of(rig, kind);
        game.Frames(1);

        press();
        Assert.Equal(1, game.Prefs.GetInt(key, -1));
        Assert.Equal("1", count.Text);
        // 30 frames are half a second, inside both cooldowns, so the next press must leave the
        // count at 1.
        game.Frames(30);
        press();
        Assert.Equal(1, game.Prefs.GetInt(key, -1));
        Assert.True(control.ActiveSelf);

        // the cooldowns: weapon 2 s, shield 5 s
        game.Seconds(kind == Kind.Shield ? 4.6 : 1.6);
        // With the half second already run, 5.1 s have passed for the shield and 2.1 s for the
        // weapon, each just over its cooldown.
        press();
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(0, game.Prefs.GetInt(key, -1));
        Assert.False(control.ActiveSelf);
        Assert.Equal("0", count.Text);
    }

    [Fact]
    public void The_shield_lets_enemies_through_for_five_seconds_with_its_look_and_sounds()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("OwnShield", 3);
        var world = new TestWorld(game);
        var rig = new AbilityRig(world);
        var m = rig.Manager;
        game.Frames(1);

        m.shieldAbilityButton();
        Assert.True(PlayerManager.isShieldCircle && PlayerManager.isShieldCooldown);
        Assert.True(rig.EnemiesPassThrough(game.Engine));
        Assert.True(m.shieldCircle.ActiveSelf);
        Assert.Equal(1f, m.shieldCircleImage.FillAmount);
        Assert.Equal(1f, world.Animator.GetLayerWeight(PlayerCollision.ShieldLayer));
        Assert.Equal(1, world.Count("shieldUP"));

        // frozen game: nothing drains
        game.Engine.Time.Scale = 0f;
        // Twice the shield's full time, so a drain that ignored the time scale would certainly
        // show.
        game.Seconds(10);
        Assert.Equal(1f, m.shieldCircleImage.FillAmount);
        Assert.Equal(0, world.Count("shieldDOWN"));
        game.Engine.Time.Scale = 1f;

        game.Seconds(2.5);
        // Half of the 5 s is gone. The tolerance of 0.02 equals 0.1 s, or six frames.
        Assert.Equal(0.5f, m.shieldCircleImage.FillAmount, 0.02f);
        Assert.True(rig.EnemiesPassThrough(game.Engine));
        // Brings the running time to 5.05 s, just past the end; the frozen 10 s do not count.
        game.Seconds(2.55);
        Assert.False(PlayerManager.isShieldCircle);
        Assert.False(PlayerManager.isShieldCooldown);
        Assert.False(m.shieldCircle.ActiveSelf);
        Assert.False(rig.EnemiesPassThrough(game.Engine));
        Assert.Equal(0f, world.Animator.GetLayerWeight(PlayerCollision.ShieldLayer));
        Assert.Equal(1, world.Count("shieldDOWN"));

        // ready again as soon as it drops
        m.shieldAbilityButton();
        // Two accepted presses take the stored 3 down to 1.
        Assert.Equal(1, game.Prefs.GetInt("OwnShield", -1));
    }

    [Fact]
    public void Flags_left_on_by_a_previous_level_end_on_the_first_frame()
    {
        using var game = new TestGame();
        // No press started these, so no charge was spent and the first frame alone has to clear
        // them.
        PlayerManager.isWeaponCooldown = PlayerManager.isShieldCooldown = PlayerManager.isShieldCircle = true;
        game.Prefs.SetInt("OwnWeapon", 1);
        var rig = new AbilityRig(new TestWorld(game));
        game.Frames(1);
        Assert.False(PlayerManager.isWeaponCooldown || PlayerManager.isShieldCooldown || PlayerManager.isShieldCircle);
        Assert.False(rig.EnemiesPassThrough(game.Engine));
        // The single charge is spent only if the left-over weapon cooldown is really gone.
        rig.Manager.TheFire();
        Assert.Equal(0, game.Prefs.GetInt("OwnWeapon", -1));
    }

    [Fact]
    public void A_shot_plays_its_sound_and_makes_one_bullet_at_the_muzzle()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("OwnWeapon", 5);
        var world = new TestWorld(game);
        var rig = new AbilityRig(world);
        game.Frames(1);
        Assert.True(game.Tap("useWeaponButton"));
        // This tap comes while the weapon cools, so there is still one bullet and one sound, and
        // the count goes from 5 to 4 only.
        Assert.True(game.Tap("useWeaponButton"));
        var bullets = new List<Bullet>();
        game.Engine.FindComponents(bullets);
        Assert.Single(bullets);
        // The comparison is exact, so a frame added before it could move the bullet off the
        // muzzle.
        Assert.Equal(world.Shoot.BulletHole.Position, bullets[0].Transform.Position);
        Assert.Equal(1, world.Count("ballShoot"));
        Assert.Equal(4, PlayerManager.ownWeapon);
        Assert.Equal(1f, rig.Manager.weaponAbilityImage.FillAmount);
    }
}
