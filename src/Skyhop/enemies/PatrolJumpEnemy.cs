using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The walk-and-hop behaviour that <see cref="Black"/>, <see cref="Devil"/>, <see cref="Orc"/>, <see cref="Skety"/>
/// and <see cref="SlowEnemies"/> share: walk from marker B to A and back by the body's velocity, stand
/// <see cref="waitDuration"/> at each end, mirror on the way back, hop every <see cref="jumpInterval"/>.
/// The kinds differ only in the width of the arrival zone and in the strength of the hop.
/// </summary>
/// <remarks>
/// The stop at a marker only ends because the wait routines resume after the frame's arrival check: the
/// check zeroes the direction every frame the enemy is in the zone, the routine that ends that frame sets
/// it again, and the next physics step walks on it.
/// </remarks>
public abstract class PatrolJumpEnemy : Component
{
    /// <summary>Arrival is tested this close to a marker vertically, world units each side: hops never end a stop.</summary>
    public const float ArrivalHeight = 20f;

    private readonly float _arrivalWidth;
    private readonly bool _randomHop;
    private WaitForSeconds? _jumpWait;
    private readonly Action _calculateDirection;

    // the enemy's x at the previous arrival check
    private float _lastCheckX;

    /// <summary>End marker A; its current position is read at each use.</summary>
    public GameObject posA = null!;

    /// <summary>End marker B, headed for first.</summary>
    public GameObject posB = null!;

    /// <summary>Walking speed, world units per second.</summary>
    public float speed;

    /// <summary>Strength of each hop, an upward impulse (kg·units per second).</summary>
    public float jumpForce;

    /// <summary>Seconds of game time between hops.</summary>
    public float jumpInterval;

    /// <summary>Seconds of game time spent standing at an end marker.</summary>
    public float waitDuration;

    public Rigidbody rb = null!;

    /// <summary>Where the marker headed for stood when it was chosen.</summary>
    public Vector3 targetPos;

    /// <summary>Unit vector towards <see cref="targetPos"/> as last computed; zero while standing.</summary>
    public Vector3 moveDirection;

    /// <summary>False while facing as placed (towards B), true once mirrored at B.</summary>
    public bool hasTurned;

    /// <param name="arrivalWidth">half-width of the arrival zone, world units</param>
    /// <param name="randomHop">hop with a fresh 3..6 each time instead of <see cref="jumpForce"/></param>
    private protected PatrolJumpEnemy(float arrivalWidth, bool randomHop = false)
    {
        _arrivalWidth = arrivalWidth;
        _randomHop = randomHop;
        _calculateDirection = CalculateDirection;
    }

    /// <summary>Half-width of the arrival zone, world units.</summary>
    public float ArrivalWidth => _arrivalWidth;

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>()!;
        if (rb is null || posA is null || posB is null)
        {
            // a map always gives both markers and the body; a hand-built object that lacks them just stands
            Engine.Log.LogWarning("{Kind} '{Name}' has no body or end marker and stays put", GetType().Name, GameObject.Path);
            Enabled = false;
            return;
        }
        targetPos = posB.Transform.Position;
        CalculateDirection();
        _lastCheckX = Transform.Position.X;
        StartRoutine(JumpRoutine());
    }

    protected override void OnPhysicsStep() => DriveStep();

    protected override void OnFrame() => ArrivalCheck();

    /// <summary>Only the horizontal part of the direction drives; gravity, contacts and hops own the vertical.</summary>
    internal void DriveStep() => rb.Velocity = new Vector2(speed * moveDirection.X, rb.Velocity.Y);

    internal void ArrivalCheck()
    {
        // a frozen frame moves nothing: checking again would only pile up wait routines that cannot end
        // until play resumes (one a frame for as long as the pause lasts) and then all end together
        if (Time.DeltaTime == 0f) return;
        var p = Transform.Position;
        float fromX = _lastCheckX;
        _lastCheckX = p.X;
        var a = posA.Transform.Position;
        if (MathF.Abs(p.Y - a.Y) < ArrivalHeight && Arrived(fromX, p.X, a))
        {
            targetPos = posB.Transform.Position;
            moveDirection = Vector3.Zero;
            WaitNextPoint();
            if (hasTurned)
            {
                TurnEnemy();
                hasTurned = false;
            }
        }
        var b = posB.Transform.Position;
        if (MathF.Abs(p.Y - b.Y) < ArrivalHeight && Arrived(fromX, p.X, b))
        {
            targetPos = posA.Transform.Position;
            moveDirection = Vector3.Zero;
            WaitNextPoint();
            if (!hasTurned)
            {
                TurnEnemy();
                hasTurned = true;
            }
        }
    }

    /// <summary>
    /// Inside the zone, or gone past the marker it was heading for since the last check: a slow frame (several
    /// physics steps) can carry the enemy over the narrow zone, and it must still stop and turn there.
    /// </summary>
    private bool Arrived(float fromX, float x, Vector3 marker)
    {
        if (MathF.Abs(x - marker.X) < _arrivalWidth) return true;
        if (Vector3.DistanceSquared(targetPos, marker) > 1e-8f) return false;
        return (fromX - marker.X) * (x - marker.X) < 0f;
    }

    public void CalculateDirection()
    {
        var d = targetPos - Transform.Position;
        float length = d.Length();
        moveDirection = length > 0.00001f ? d / length : Vector3.Zero;
    }

    /// <summary>Mirrors the object; the direction of travel is left alone.</summary>
    public void TurnEnemy()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }

    /// <summary>Starts the wait routine: <see cref="waitDuration"/> seconds of game time, then <see cref="CalculateDirection"/>.</summary>
    /// <remarks>One starts every frame of a stop, so it is a pooled wait that allocates nothing.</remarks>
    public void WaitNextPoint() => StartWait(waitDuration, _calculateDirection);

    private IEnumerator JumpRoutine()
    {
        while (true)
        {
            if (_jumpWait is null || _jumpWait.Seconds != jumpInterval) _jumpWait = new WaitForSeconds(jumpInterval);
            yield return _jumpWait;
            Jump();
        }
    }

    /// <summary>One hop straight up, at once, whether standing, walking or already in the air.</summary>
    public void Jump()
    {
        float strength = _randomHop ? Engine.Random.Next(3, 7) : jumpForce;
        rb.AddImpulse(new Vector2(0f, strength));
    }
}
