using System.Numerics;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// Runs, jumps and double-jumps the character, with coyote time and a jump buffer; rides moving platforms,
/// turns to face the way it runs, feeds the animator and plays the dust and landing puff. The ground test,
/// velocity and facing are worked out every physics step; the timers and effects every frame.
/// </summary>
public sealed class PlayerMovement : Component
{
    /// <summary>Layers (bit mask) that count as ground for the ground test.</summary>
    public int whatIsGround;

    /// <summary>A point at the feet: centre of the ground test.</summary>
    public Transform groundCheck = null!;

    public bool isGrounded;

    /// <summary>Vertical velocity a jump gives, world units per second.</summary>
    public float jumpForce;

    /// <summary>Running speed, world units per second.</summary>
    public float speed;

    public Rigidbody rb = null!;

    /// <summary>Jumps made since the last "Ground" contact; 2 until the character first touches ground.</summary>
    public int numberOfJumps = 2;

    /// <summary>Faces left; the art faces right while this is false.</summary>
    public bool isLookingLeft;

    /// <summary>Seconds left in which a first jump is still allowed after leaving the ground.</summary>
    public float coyoteTimeCounter;

    public bool pressJump;

    /// <summary>Seconds left in which a pending jump press is still honoured.</summary>
    public float jumpBufferCounter;

    public Animator animator = null!;
    public bool moveLeft;
    public bool moveRight;

    /// <summary>Wanted horizontal velocity, world units per second.</summary>
    public float horizontalMove;

    public bool isOnPlatform;
    public Rigidbody platformRb = null!;
    public AudioManager audioManager = null!;
    public Vector3 previousPosition;
    public bool isFalling;
    public ObjectTemplate footStepsTemplate = null!;
    public ParticleEmitter footSteps = null!;
    public ParticleEmitter footEmission = null!;
    public ObjectTemplate impactEffectTemplate = null!;
    public ParticleEmitter impactEffect = null!;
    public Transform footStepsPos = null!;
    public bool wasOnGround;

    /// <summary>Radius of the ground test, world units.</summary>
    public float Radio = 0.15f;

    /// <summary>Seconds a first jump stays allowed after walking off an edge.</summary>
    public const float CoyoteTime = 0.15f;

    /// <summary>Seconds a refused jump press stays pending.</summary>
    public const float JumpBufferTime = 0.2f;

    /// <summary>Dust while moving, particles per second.</summary>
    public const float DustRate = 35f;

    protected override void OnCreate()
    {
        audioManager = Engine.Service<AudioManager>(Tags.Audio)!;
        footSteps = Engine.Instantiate(footStepsTemplate, footStepsPos.Position, GameObject).GetComponent<ParticleEmitter>()!;
        impactEffect = Engine.Instantiate(impactEffectTemplate, footStepsPos.Position, GameObject).GetComponent<ParticleEmitter>()!;
        impactEffect.GameObject.SetActive(false);
    }

    protected override void OnStart()
    {
        Time.TargetFrameRate = 60;
        rb = GetComponent<Rigidbody>()!;
        platformRb = rb;
        footEmission = footSteps;
    }

    /// <summary>One jump attempt: on the ground, as the double jump, or within the coyote time; else it stays pending.</summary>
    public void Jump()
    {
        pressJump = true;
        bool allowed = (isGrounded && numberOfJumps == 0)
            || numberOfJumps == 1
            || (numberOfJumps == 0 && coyoteTimeCounter > 0f);
        if (!allowed) return;
        audioManager.PlaySFX(audioManager.jump);
        rb.Velocity = new Vector2(rb.Velocity.X, jumpForce);
        pressJump = false;
        numberOfJumps++;
    }

    public void PointerDownLeft() => moveLeft = true;
    public void PointerUpLeft() => moveLeft = false;
    public void PointerDownRight() => moveRight = true;
    public void PointerUpRight() => moveRight = false;

    // the feet trigger landing on ground is the one way jumps come back
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == Tags.Ground) numberOfJumps = 0;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;

        if (isGrounded) coyoteTimeCounter = CoyoteTime;
        else coyoteTimeCounter -= dt;

        bool tryBuffered;
        if (pressJump)
        {
            jumpBufferCounter -= dt;
            tryBuffered = jumpBufferCounter > 0f;
        }
        else
        {
            jumpBufferCounter = JumpBufferTime;
            tryBuffered = true;
        }
        if (tryBuffered && isGrounded && pressJump) Jump();
        if (jumpBufferCounter < 0f) pressJump = false;

        footEmission.EmissionRate = horizontalMove != 0f || rb.Velocity.Y != 0f ? DustRate : 0f;

        if (!wasOnGround && isGrounded && isFalling)
        {
            impactEffect.GameObject.SetActive(true);
            impactEffect.Stop();
            impactEffect.Transform.Position = footSteps.Transform.Position;
            impactEffect.Play();
        }
        wasOnGround = isGrounded;
    }

    protected override void OnPhysicsStep()
    {
        horizontalMove = moveRight ? speed : moveLeft ? -speed : 0f;

        var feet = groundCheck.Position;
        isGrounded = Engine.Physics.OverlapCircle(new Vector2(feet.X, feet.Y), Radio, whatIsGround);
        animator.SetBool(AnimationStates.IsGrounded, isGrounded);

        var position = Transform.Position;
        isFalling = position.Y < previousPosition.Y;
        previousPosition = position;

        float carried = isOnPlatform ? platformRb.Velocity.X : 0f;
        // in the air, running on into a wall would press the body against it hard enough to hang there
        float run = !isGrounded && horizontalMove != 0f && AgainstWall(MathF.Sign(horizontalMove)) ? 0f : horizontalMove;
        rb.Velocity = new Vector2(run + carried, rb.Velocity.Y);
        animator.SetFloat(AnimationStates.Speed, MathF.Abs(horizontalMove));

        if (horizontalMove < 0f && !isLookingLeft) TurnPlayer();
        if (horizontalMove > 0f && isLookingLeft) TurnPlayer();
    }

    /// <summary>
    /// Whether ground stands right against the body's side, level with its middle: the cut corners below are
    /// left out, so a ledge's edge caught at the feet still lifts the character onto it.
    /// </summary>
    private bool AgainstWall(float dir)
    {
        var c = Transform.Position2;
        float x = c.X + dir * (CharacterTemplates.Width / 2f + WallProbe);
        float reach = CharacterTemplates.HalfHeight - CharacterTemplates.Bevel - WallProbe;
        ReadOnlySpan<Vector2> probes = [new(x, c.Y - reach), new(x, c.Y), new(x, c.Y + reach)];
        return Engine.Physics.OverlapAnyCircle(probes, WallProbe, whatIsGround, false);
    }

    // radius of the wall probes beside the body, world units
    private const float WallProbe = 0.05f;

    private void TurnPlayer()
    {
        isLookingLeft = !isLookingLeft;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
