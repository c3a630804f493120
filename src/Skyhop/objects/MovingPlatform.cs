using System.Numerics;
using Microsoft.Extensions.Logging;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// A platform that travels the straight line between two markers by its body's velocity, stands
/// <see cref="waitDuration"/> at each end, and tells the player's movement while the player is in its
/// trigger area, so the player is carried sideways with it.
/// </summary>
/// <remarks>
/// As with the walking enemies, a stop ends only because the wait routines resume after the frame's
/// arrival check: the check zeroes the direction every frame the platform is on a marker, and the routine
/// that ends in that frame sets it again for the next physics step.
/// </remarks>
public sealed class MovingPlatform : Component
{
    /// <summary>Radius around a marker that counts as arrived, world units.</summary>
    public const float ArrivalRadius = 0.05f;

    /// <summary>End marker A; its current position is read at each use.</summary>
    public GameObject posA = null!;

    /// <summary>End marker B, headed for first.</summary>
    public GameObject posB = null!;

    /// <summary>Speed along the path, world units per second.</summary>
    public float speed;

    /// <summary>Where the marker headed for stood when it was chosen.</summary>
    public Vector3 targetPos;

    public PlayerMovement playerMovement = null!;
    public Rigidbody rb = null!;

    /// <summary>Unit vector towards <see cref="targetPos"/>; zero while standing.</summary>
    public Vector3 moveDirection;

    /// <summary>Seconds of game time spent standing at an end marker.</summary>
    public float waitDuration;

    private Action? _directionCalculate;

    // where the platform stood at the previous arrival check
    private Vector2 _lastCheck;

    protected override void OnStart()
    {
        playerMovement = Engine.Service<PlayerMovement>(Tags.Player)!;
        rb = GetComponent<Rigidbody>()!;
        if (rb is null || posA is null || posB is null)
        {
            Engine.Log.LogWarning("MovingPlatform '{Name}' has no body or end marker and stays put", GameObject.Path);
            Enabled = false;
            return;
        }
        targetPos = posB.Transform.Position;
        DirectionCalculate();
        _lastCheck = Transform.Position2;
    }

    protected override void OnPhysicsStep() => DriveStep();

    protected override void OnFrame() => ArrivalCheck();

    internal void DriveStep() => rb.Velocity = new Vector2(speed * moveDirection.X, speed * moveDirection.Y);

    internal void ArrivalCheck()
    {
        // a frozen frame moves nothing: checking again would only pile up wait routines that cannot end
        // until play resumes (one a frame for as long as the pause lasts) and then all end together
        if (Time.DeltaTime == 0f) return;
        var p = Transform.Position2;
        var from = _lastCheck;
        _lastCheck = p;
        if (Arrived(from, p, posA))
        {
            targetPos = posB.Transform.Position;
            moveDirection = Vector3.Zero;
            WaitNextPoint();
        }
        if (Arrived(from, p, posB))
        {
            targetPos = posA.Transform.Position;
            moveDirection = Vector3.Zero;
            WaitNextPoint();
        }
    }

    /// <summary>
    /// On the marker, or gone past the one it was heading for since the last check: a slow frame (several
    /// physics steps) can carry the platform over the small radius, and it must still stop and turn there.
    /// </summary>
    private bool Arrived(Vector2 from, Vector2 to, GameObject marker)
    {
        var m = marker.Transform.Position2;
        if (Vector2.Distance(to, m) < ArrivalRadius) return true;
        if (Vector2.DistanceSquared(new Vector2(targetPos.X, targetPos.Y), m) > 1e-8f) return false;
        var path = to - from;
        float len2 = path.LengthSquared();
        if (len2 <= 0f) return false;
        float t = Math.Clamp(Vector2.Dot(m - from, path) / len2, 0f, 1f);
        return Vector2.Distance(from + path * t, m) < ArrivalRadius;
    }

    public void DirectionCalculate()
    {
        var d = targetPos - Transform.Position;
        float length = d.Length();
        moveDirection = length > 0.00001f ? d / length : Vector3.Zero;
    }

    /// <summary>Starts the wait routine: <see cref="waitDuration"/> seconds of game time, then <see cref="DirectionCalculate"/>.</summary>
    /// <remarks>One starts every frame of a stop, so it is a pooled wait that allocates nothing.</remarks>
    public void WaitNextPoint() => StartWait(waitDuration, _directionCalculate ??= DirectionCalculate);

    protected override void OnTriggerEnter(Collider other)
    {
        // a platform in a level without a player (a hand-built test scene) carries nobody
        // the character's body counts, not its foot sensor: one collider in, one collider out
        if (other.GameObject.Tag != Tags.Player || other.IsTrigger || playerMovement is null || rb is null) return;
        playerMovement.isOnPlatform = true;
        playerMovement.platformRb = rb;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != Tags.Player || other.IsTrigger || playerMovement is null) return;
        playerMovement.isOnPlatform = false;
    }
}
