using System.Numerics;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>A shot in flight: destroys an "Enemy", bursts on "Ground" and "EnemyStrong", flies through anything else.</summary>
public sealed class Bullet : Component
{
    public Animator bulletAnimation = null!;
    public AudioManager audioManager = null!;

    /// <summary>Game seconds an enemy shows its destroy state before it is removed.</summary>
    public const float EnemyRemoveDelay = 0.1f;

    /// <summary>Game seconds a burst bullet stays before it is removed.</summary>
    public const float BurstDelay = 0.2f;

    protected override void OnCreate() => audioManager = Engine.Service<AudioManager>(Tags.Audio)!;

    protected override void OnStart() => bulletAnimation = GetComponent<Animator>()!;

    protected override void OnTriggerEnter(Collider other)
    {
        // several reports can arrive in one step; a bullet already gone does nothing more
        if (GameObject.IsDestroyed) return;
        var target = other.GameObject;
        switch (target.Tag)
        {
            case "Enemy":
                audioManager.PlaySFX(audioManager.ballEnemy);
                target.GetComponentInChildren<Animator>()?.Play("SquareEnemy-destroy");
                Engine.Destroy(target, EnemyRemoveDelay);
                Engine.Destroy(GameObject);
                break;
            case "Ground":
            case "EnemyStrong":
                audioManager.PlaySFX(audioManager.ballDestroy);
                destroyBullet();
                Engine.Destroy(GameObject, BurstDelay);
                break;
        }
    }

    /// <summary>Stops the bullet and plays its burst, mirrored when the most recent shot went left.</summary>
    public void destroyBullet()
    {
        GetComponent<Rigidbody>()!.Velocity = Vector2.Zero;
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.FlipX = !PlayerShoot.rightAttack;
        (bulletAnimation ?? GetComponent<Animator>()!).Play("destroy-ball_animation");
    }
}
