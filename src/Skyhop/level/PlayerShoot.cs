using System.Numerics;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>Makes a bullet at the muzzle and pushes it the way the character faces.</summary>
public sealed class PlayerShoot : Component
{
    public ObjectTemplate Bullet = null!;

    /// <summary>The muzzle point where bullets appear.</summary>
    public Transform BulletHole = null!;

    /// <summary>Push given to a new bullet during one physics step, newtons.</summary>
    public float force = 200f;

    /// <summary>The most recent shot went right (a burst is mirrored when it did not).</summary>
    public static bool rightAttack;

    /// <summary>Game seconds a bullet lives unless it hits something first.</summary>
    public const float BulletLifetime = 2.5f;

    private PlayerMovement _movement = null!;

    protected override void OnCreate() => _movement = GetComponent<PlayerMovement>()!;

    public void Fire()
    {
        // the copy keeps the template's own rotation, not the character's
        var bullet = Engine.Instantiate(Bullet, BulletHole.Position);
        bool left = _movement.isLookingLeft;
        var direction = left ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
        bullet.GetComponent<Rigidbody>()!.AddForce(force * direction);
        rightAttack = !left;
        Engine.Destroy(bullet, BulletLifetime);
    }
}
