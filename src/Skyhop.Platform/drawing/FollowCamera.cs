using System.Numerics;

namespace Skyhop.Platform;

/// <summary>
/// The follow camera of a platformer. Across, it eases after its target and runs ahead of it in the way it
/// moves. Up and down it holds still while the target jumps inside a dead zone, rises only once the target
/// climbs past it, follows a fall at once, and settles on a new standing height when the target has landed.
/// The view stays inside the level's bounds. Its own position is the centre of the view.
/// </summary>
/// <remarks>
/// It moves in the physics steps, on the same clock as what it follows: a frame that runs two steps (30 Hz)
/// or none (an early frame at 60 Hz) moves the view and the target together, so the target never shudders on
/// screen.
/// </remarks>
public sealed class FollowCamera : Component
{
    private Vector2 _lastTarget;
    private float _lead;
    private float _restY;
    private float _stillFor;
    private bool _placed;

    public Transform? Follow { get; set; }

    /// <summary>Half the height of the view, world units.</summary>
    public float HalfHeight { get; set; } = 6f;

    /// <summary>Width over height of the view.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>From the target's resting point to the view's centre, world units: the target rests low in the view, its floor in sight and its feet just above the on-screen controls along the bottom edge.</summary>
    public Vector2 TargetOffset { get; set; } = new(0, 2.3f);

    /// <summary>Seconds the view takes across to close most (63 %) of the way to where it wants to be.</summary>
    public float Smoothing { get; set; } = 0.2f;

    /// <summary>Most the view runs ahead of a moving target, world units.</summary>
    public float LookAhead { get; set; } = 3.5f;

    /// <summary>How far ahead per unit of speed, seconds (the lead is speed × this, up to <see cref="LookAhead"/>).</summary>
    public float LeadTime { get; set; } = 0.6f;

    /// <summary>Seconds the look-ahead takes to close most of the way when the target turns or stops.</summary>
    public float LeadEase { get; set; } = 0.5f;

    /// <summary>How far the target may rise above its resting height (a jump) before the view moves up, world units.</summary>
    public float DeadZoneUp { get; set; } = 5.5f;

    /// <summary>Vertical speed under which the target counts as standing, world units per second.</summary>
    public float StandingSpeed { get; set; } = 0.5f;

    /// <summary>Seconds the target must stand before the view settles on its new height (longer than the top of a jump).</summary>
    public float SettleDelay { get; set; } = 0.2f;

    /// <summary>Seconds the view takes to settle most of the way on a new standing height.</summary>
    public float SettleTime { get; set; } = 0.35f;

    /// <summary>Speed past which a move is a jump back (a revive), which the view takes at once, world units per second.</summary>
    public float SnapSpeed { get; set; } = 60f;

    /// <summary>Level bounds (min x, min y, max x, max y) the view stays inside, or null for none.</summary>
    public Vector4? Bounds { get; set; }

    protected override void OnStart() => SnapToTarget();

    /// <summary>Jumps to the target at once (a new level, a teleport).</summary>
    public void SnapToTarget()
    {
        if (Follow is null || Follow.GameObject.IsDestroyed) return;
        var t = Follow.Position2;
        _lastTarget = t;
        _lead = 0;
        _restY = t.Y;
        _stillFor = 0;
        Transform.Position = new Vector3(Clamp(t + TargetOffset), Transform.Position.Z);
        _placed = true;
    }

    protected override void OnPhysicsStep()
    {
        if (Follow is null || Follow.GameObject.IsDestroyed) return;
        if (!_placed) { SnapToTarget(); return; }
        const float dt = GameTime.FixedStep;
        var t = Follow.Position2;
        var v = (t - _lastTarget) / dt;
        _lastTarget = t;
        if (v.Length() > SnapSpeed) { SnapToTarget(); return; }

        // across: ease after a point that runs ahead in the way of travel
        float wantLead = Math.Clamp(v.X * LeadTime, -LookAhead, LookAhead);
        _lead += (wantLead - _lead) * Ease(dt, LeadEase);
        float x = Transform.Position.X + (t.X + TargetOffset.X + _lead - Transform.Position.X) * Ease(dt, Smoothing);

        // up and down: the dead zone above the resting height, a fall taken at once, a landing settled into
        _stillFor = MathF.Abs(v.Y) < StandingSpeed ? _stillFor + dt : 0f;
        if (t.Y > _restY + DeadZoneUp) _restY = t.Y - DeadZoneUp;
        else if (t.Y < _restY) _restY = t.Y;
        else if (_stillFor >= SettleDelay) _restY += (t.Y - _restY) * Ease(dt, SettleTime);

        var at = Clamp(new Vector2(x, _restY + TargetOffset.Y));
        Transform.Position = new Vector3(at, Transform.Position.Z);
    }

    /// <summary>Canvas pixels per world unit: the view's height fills the canvas.</summary>
    public float CanvasScale => Canvas.ReferenceHeight / (2f * HalfHeight);

    /// <summary>Where a box of the world (x, y of its lower-left corner, width, height) lies on the canvas now, canvas pixels, y up.</summary>
    public Vector4 ToCanvas(Vector4 world)
    {
        float k = CanvasScale;
        var c = Transform.Position2;
        return new Vector4(Canvas.ReferenceWidth / 2f + (world.X - c.X) * k, Canvas.ReferenceHeight / 2f + (world.Y - c.Y) * k, world.Z * k, world.W * k);
    }

    // the share of the way closed in one step by an ease that closes 63 % in `seconds`
    private static float Ease(float dt, float seconds) => 1f - MathF.Exp(-dt / MathF.Max(seconds, 0.001f));

    private Vector2 Clamp(Vector2 p)
    {
        if (Bounds is not { } b) return p;
        float hw = HalfHeight * Aspect, hh = HalfHeight;
        float x = b.Z - b.X < 2 * hw ? (b.X + b.Z) / 2 : Math.Clamp(p.X, b.X + hw, b.Z - hw);
        float y = b.W - b.Y < 2 * hh ? (b.Y + b.W) / 2 : Math.Clamp(p.Y, b.Y + hh, b.W - hh);
        return new Vector2(x, y);
    }
}
