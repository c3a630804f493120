using System.Numerics;

namespace Skyhop.Platform;

/// <summary>
/// The follow camera: eases towards its target with a little look-ahead in the way the target moves, and
/// stays inside the level's bounds. Its own position is the centre of the view.
/// </summary>
public sealed class FollowCamera : Component
{
    private Vector2 _lastTarget;
    private float _lead;
    private bool _placed;

    public Transform? Follow { get; set; }

    /// <summary>Half the height of the view, world units.</summary>
    public float HalfHeight { get; set; } = 6f;

    /// <summary>Width over height of the view.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>Seconds to close most of the distance to the target.</summary>
    public float Smoothing { get; set; } = 0.18f;

    /// <summary>World units the view runs ahead of a moving target.</summary>
    public float LookAhead { get; set; } = 2f;

    /// <summary>Where the target sits above the view's centre, world units.</summary>
    public Vector2 TargetOffset { get; set; } = new(0, 1.5f);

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
        Transform.Position = new Vector3(Clamp(t + TargetOffset), Transform.Position.Z);
        _placed = true;
    }

    protected override void OnFrame()
    {
        if (Follow is null || Follow.GameObject.IsDestroyed) return;
        if (!_placed) { SnapToTarget(); return; }
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var t = Follow.Position2;
        float vx = (t.X - _lastTarget.X) / dt;
        _lastTarget = t;
        // a jump back (revive, teleport) is not motion to lead into
        if (MathF.Abs(vx) > 60f) { SnapToTarget(); return; }
        float wantLead = Math.Clamp(vx * 0.35f, -LookAhead, LookAhead);
        _lead += (wantLead - _lead) * (1f - MathF.Exp(-dt * 2.5f));
        var want = Clamp(t + TargetOffset + new Vector2(_lead, 0));
        var cur = Transform.Position2;
        float k = 1f - MathF.Exp(-dt / MathF.Max(Smoothing, 0.001f));
        var next = cur + (want - cur) * k;
        Transform.Position = new Vector3(next, Transform.Position.Z);
    }

    private Vector2 Clamp(Vector2 p)
    {
        if (Bounds is not { } b) return p;
        float hw = HalfHeight * Aspect, hh = HalfHeight;
        float x = b.Z - b.X < 2 * hw ? (b.X + b.Z) / 2 : Math.Clamp(p.X, b.X + hw, b.Z - hw);
        float y = b.W - b.Y < 2 * hh ? (b.Y + b.W) / 2 : Math.Clamp(p.Y, b.Y + hh, b.W - hh);
        return new Vector2(x, y);
    }
}
