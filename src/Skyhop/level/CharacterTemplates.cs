using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The playable characters, one template each, indexed as the character list and the stored
/// "SelectedCharacter". Each has its own running speed and jump, always within the range below, so every
/// level can be finished with every character.
///
/// For level designers (1 tile = 1 world unit; gravity 20 units/s² down; the double jump gives the jump
/// speed again in the air). Every character runs at 6 to 7.5 units/s and jumps at 11 to 11.5 units/s;
/// the free first one has the lowest of both, so the figures below, measured on it, hold for all:
/// - one jump lifts the feet 2.9 units and lands 6.6 units further on at the same height: steps up to
///   2 tiles, flat gaps up to 6 tiles;
/// - a double jump made at the top of the first lifts the feet 5.8 units and lands 9.6 units on: ledges up
///   to 5 tiles above, flat gaps up to 9 tiles;
/// - the highest jump (11.5) lifts the feet 3.3 units, the double 6.6: a ceiling lower than that is bumped;
/// - the character is 1 tile tall and 0.6 wide: a passage needs 2 free tiles of height to jump inside it.
/// The character tests hold every character to these figures.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>Vertical speed of the free character's jump, world units per second (the lowest of all).</summary>
    public const float JumpForce = 11f;

    /// <summary>The range every character's running speed lies in, world units per second.</summary>
    public const float MinSpeed = 6f, MaxSpeed = 7.5f;

    /// <summary>The range every character's jump speed lies in, world units per second.</summary>
    public const float MinJumpForce = JumpForce, MaxJumpForce = 11.5f;

    /// <summary>The roster, in the order of the character screen and "SelectedCharacter".</summary>
    public static readonly CharacterProfile[] Roster =
    [
        new("Sprout", GameArt.Characters[0], Speed: 6f, Jump: 11f),
        new("Skipper", GameArt.Characters[1], Speed: 6.6f, Jump: 11f),
        new("Whiskers", GameArt.Characters[2], Speed: 6.3f, Jump: 11.4f),
        new("Zappy", GameArt.Characters[3], Speed: 7.2f, Jump: 11.1f),
        new("Frosty", GameArt.Characters[4], Speed: 6.9f, Jump: 11.3f),
        new("Goldie", GameArt.Characters[5], Speed: 7.5f, Jump: 11.5f),
    ];

    /// <summary>Half the character's height: the feet are this far below its position, world units.</summary>
    public const float HalfHeight = 0.5f;

    /// <summary>Width of the character's body, world units.</summary>
    public const float Width = 0.6f;

    /// <summary>How much is cut off each corner of the body, world units.</summary>
    public const float Bevel = 0.1f;

    /// <summary>Speed a bullet leaves the muzzle with: force 200 over one step of 1/60 s on this mass.</summary>
    public const float BulletMass = 0.25f;

    public static readonly ObjectTemplate[] All = MakeAll();

    public static readonly ObjectTemplate Bullet = new("Bullet", BuildBullet);

    public static readonly ObjectTemplate FootSteps = new("FootSteps", o =>
    {
        var e = o.AddComponent<ParticleEmitter>();
        e.Art = GameArt.Dust;
        e.EmissionRate = 0f;
        e.Lifetime = 0.4f;
        e.Speed = 0.8f;
        e.Spread = 50f;
        e.Gravity = 1f;
        e.StartSize = 0.12f;
    });

    public static readonly ObjectTemplate ImpactEffect = new("ImpactEffect", o =>
    {
        var e = o.AddComponent<ParticleEmitter>();
        e.Art = GameArt.Puff;
        e.PlayOnCreate = false;
        e.EmissionRate = 0f;
        e.Burst = 12;
        e.Lifetime = 0.35f;
        e.Speed = 2f;
        e.Spread = 80f;
        e.Gravity = 3f;
        e.StartSize = 0.18f;
    });

    private static ObjectTemplate[] MakeAll()
    {
        var all = new ObjectTemplate[Roster.Length];
        for (int i = 0; i < all.Length; i++)
        {
            int index = i;
            all[i] = new ObjectTemplate("Player", o => BuildCharacter(o, index));
        }
        return all;
    }

    private static void BuildCharacter(GameObject o, int index)
    {
        o.Tag = Tags.Player;
        o.Layer = Layers.Player;

        var feet = o.CreateChild("groundCheck", new Vector3(0f, -HalfHeight, 0f));
        var dust = o.CreateChild("footStepsPos", new Vector3(0f, -HalfHeight + 0.05f, 0f));
        var muzzle = o.CreateChild("BulletHole", new Vector3(0.55f, 0f, 0f));

        var sprite = o.AddComponent<SpriteRenderer>();
        var profile = Roster[index];
        sprite.Art = profile.Art;
        sprite.Size = Vector2.One;
        sprite.SortingOrder = 10;

        // one solid box: a second solid shape would report every enemy touch twice (two hearts a hit)
        var body = o.AddComponent<BoxCollider>();
        body.Size = new Vector2(Width, 2f * HalfHeight);
        // cut corners: the seams of a wall's stacked rows and the edges of ledges give no foothold in mid-air
        body.Bevel = Bevel;
        // a thin trigger just under the soles, narrower than the body, so landing (and not touching a wall)
        // reports the "Ground" contact that gives the jumps back
        var sensor = o.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector2(0.36f, 0.1f);
        sensor.Offset = new Vector2(0f, -HalfHeight);

        var rb = o.AddComponent<Rigidbody>();
        rb.BodyType = BodyType.Dynamic;
        rb.FixedRotation = true;
        rb.GravityScale = 1f;
        rb.Mass = 1f;

        var animator = o.AddComponent<Animator>();
        animator.SetBool(AnimationStates.IsGrounded, false);
        animator.SetFloat(AnimationStates.Speed, 0f);
        animator.SetLayerWeight(PlayerCollision.HurtLayer, 0f);
        animator.SetLayerWeight(PlayerCollision.ShieldLayer, 0f);
        animator.Play(AnimationStates.Idle);

        var move = new PlayerMovement
        {
            whatIsGround = Layers.GroundMask,
            groundCheck = feet.Transform,
            jumpForce = profile.Jump,
            speed = profile.Speed,
            animator = animator,
            footStepsTemplate = FootSteps,
            impactEffectTemplate = ImpactEffect,
            footStepsPos = dust.Transform,
        };
        o.AddComponent(move);
        o.AddComponent<PlayerCollision>();
        o.AddComponent(new PlayerShoot { Bullet = Bullet, BulletHole = muzzle.Transform });
    }

    private static void BuildBullet(GameObject o)
    {
        o.Layer = Layers.Bullet;
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Art = GameArt.Bullet;
        sprite.Size = new Vector2(0.4f, 0.4f);
        sprite.SortingOrder = 11;
        var trigger = o.AddComponent<CircleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.2f;
        var rb = o.AddComponent<Rigidbody>();
        rb.BodyType = BodyType.Dynamic;
        rb.FixedRotation = true;
        rb.GravityScale = 0f;
        rb.Mass = BulletMass;
        var animator = o.AddComponent<Animator>();
        animator.Play("ball_animation");
        o.AddComponent<Bullet>();
    }
}

/// <summary>One playable character: its name (also its unlock key), its figure, its speed and jump in world units per second.</summary>
public sealed record CharacterProfile(string Name, IArt Art, float Speed, float Jump);
