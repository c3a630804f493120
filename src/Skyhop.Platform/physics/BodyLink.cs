using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Skyhop.Platform;

/// <summary>
/// One object's simulated body: its Rigidbody (if any) and its enabled colliders. Keeps the body and the
/// transform in step: code moving the transform moves the body at once; after each step the body's
/// position flows back to the transform.
/// </summary>
internal sealed class BodyLink
{
    internal readonly PhysicsWorld World;
    internal readonly GameObject Owner;
    internal readonly Body Body;
    internal readonly List<Collider> Colliders = [];
    internal Rigidbody? Rigidbody;

    /// <summary>Lossy scale the shapes were built for.</summary>
    internal Vector2 Scale;

    /// <summary>A body-less collider that code moved during play: kinematic and always awake, so it still meets bodies.</summary>
    internal bool Mover;

    internal bool Removed;

    /// <summary>Listed with the physics as a dynamic body whose gravity scale is not 1.</summary>
    internal bool HasOwnGravity;

    /// <summary>An ancestor has a Rigidbody: the simulation moves this object silently, so it is checked every step.</summary>
    internal readonly bool RidesOnBody;

    /// <summary>The step count when the link was made: moves before the first step are placement, not motion.</summary>
    internal readonly long BornAtStep;

    internal AVec PushedPosition;
    internal float PushedAngle;
    private readonly Action _moved;
    private readonly Action _layerChanged;
    private readonly Transform[] _ancestors;

    internal BodyLink(PhysicsWorld world, GameObject owner, Body body, long step)
    {
        World = world;
        Owner = owner;
        Body = body;
        BornAtStep = step;
        body.Tag = this;
        body.SleepingAllowed = false;
        _moved = OnMoved;
        _layerChanged = OnLayerChanged;
        owner.Transform.ListenMoved(_moved);
        owner.LayerChanged += _layerChanged;
        // code moving a parent moves this collider too
        int depth = 0;
        for (var p = owner.Parent; p is not null; p = p.Parent) depth++;
        _ancestors = depth == 0 ? [] : new Transform[depth];
        depth = 0;
        for (var p = owner.Parent; p is not null; p = p.Parent)
        {
            _ancestors[depth++] = p.Transform;
            p.Transform.ListenMoved(_moved);
            RidesOnBody |= p.GetComponent<Rigidbody>() is not null;
        }
        Scale = LossyScale();
        Push(force: true);
    }

    internal void Unhook()
    {
        Owner.Transform.UnlistenMoved(_moved);
        Owner.LayerChanged -= _layerChanged;
        foreach (var t in _ancestors) t.UnlistenMoved(_moved);
    }

    internal Vector2 LossyScale()
    {
        var s = Owner.Transform.LossyScale;
        return new Vector2(s.X, s.Y);
    }

    private void OnMoved()
    {
        if (Removed) return;
        World.EnsureUnlocked();
        Moved();
    }

    /// <summary>The transform changed by code (or, for a child, by its parent): reshape if scaled, then move the body.</summary>
    internal void Moved()
    {
        var scale = LossyScale();
        if (scale != Scale)
        {
            // a still shape's box changes with any scale; a moving one's reach only with its size, not its facing
            if (Body.BodyType == ABodyType.Static || Vector2.Abs(scale) != Vector2.Abs(Scale)) World.ShapesChanged();
            Scale = scale;
            for (int i = 0; i < Colliders.Count; i++) Colliders[i].UpdateShape(scale);
            ApplyMass();
        }
        if (Rigidbody is null && !Mover && World.StepCount > BornAtStep)
        {
            Mover = true;
            ApplyBodySettings();
        }
        if (World.Driving && CanDrive()) { World.Drive(this); return; }
        Push(force: true);
    }

    /// <summary>Set by a drive: where the component put the object, which the step carries the body to.</summary>
    internal bool Driven;

    // a kinematic body moved by code in its physics step goes by velocity (the engine's own way of moving
    // it) instead of a teleport, which makes the engine search for contacts again for every body moved
    private bool CanDrive() =>
        Rigidbody is { BodyType: BodyType.Kinematic } && Body.Enabled && !Removed
        && Owner.Transform.Rotation * (MathF.PI / 180f) == PushedAngle;

    private void OnLayerChanged()
    {
        if (Removed) return;
        World.EnsureUnlocked();
        for (int i = 0; i < Colliders.Count; i++) World.ApplyLayer(Colliders[i]);
    }

    /// <summary>Moves the body to where the transform is (when it differs, or always when forced).</summary>
    internal void Push(bool force)
    {
        var t = Owner.Transform;
        var p = t.Position;
        var pos = new AVec(p.X, p.Y);
        float angle = t.Rotation * (MathF.PI / 180f);
        if (!force && pos == PushedPosition && angle == PushedAngle) return;
        PushedPosition = pos;
        PushedAngle = angle;
        // the circle tests keep where still bodies stand
        if (Body.BodyType == ABodyType.Static) World.ShapesChanged();
        Body.SetTransform(ref pos, angle);
    }

    /// <summary>After a step: hands the body's new place to the transform without raising its move hook.</summary>
    internal void PullBack()
    {
        var pos = Body.Position;
        float angle = Body.Rotation;
        if (pos == PushedPosition && angle == PushedAngle) return;
        var t = Owner.Transform;
        float z = Owner.Parent is null ? t.LocalPosition.Z : t.Position.Z;
        float degrees = angle == PushedAngle ? t.Rotation : angle * (180f / MathF.PI);
        PushedPosition = pos;
        PushedAngle = angle;
        t.SetPositionSilently(new Vector3(pos.X, pos.Y, z), degrees);
    }

    /// <summary>Body type, gravity and rotation from the Rigidbody, or the body-less kind.</summary>
    internal void ApplyBodySettings()
    {
        World.EnsureUnlocked();
        var rb = Rigidbody;
        bool own = rb is { BodyType: BodyType.Dynamic } && rb.GravityScale != 1f;
        if (own != HasOwnGravity)
        {
            HasOwnGravity = own;
            World.OwnGravity(this, own);
        }
        if (rb is null)
        {
            // a placed collider stays put; one that moves during play becomes kinematic and never sleeps, so
            // bodies it walks into still meet it (two body-less colliders never meet)
            var type = Mover ? ABodyType.Kinematic : ABodyType.Static;
            if (Body.BodyType != type) SetType(type);
            Body.LinearVelocity = AVec.Zero;
            Body.IgnoreGravity = true;
            return;
        }
        var wanted = rb.BodyType switch
        {
            BodyType.Dynamic => ABodyType.Dynamic,
            BodyType.Kinematic => ABodyType.Kinematic,
            _ => ABodyType.Static,
        };
        if (Body.BodyType != wanted) SetType(wanted);
        if (Body.FixedRotation != rb.FixedRotation) Body.FixedRotation = rb.FixedRotation;
        // gravity other than the world's comes from a force each step
        Body.IgnoreGravity = rb.GravityScale != 1f;
        ApplyMass();
    }

    private void SetType(ABodyType type)
    {
        World.ShapesChanged();
        Body.BodyType = type;
    }

    /// <summary>The Rigidbody's mass, put back after anything that made the engine recompute it.</summary>
    internal void ApplyMass()
    {
        if (Rigidbody is { BodyType: BodyType.Dynamic } rb && Body.Mass != rb.Mass) Body.Mass = rb.Mass;
    }

    internal void UpdateEnabled()
    {
        bool on = Rigidbody is not null || Colliders.Count > 0;
        if (Body.Enabled != on)
        {
            World.ShapesChanged();
            if (on) Push(force: true);
            Body.Enabled = on;
        }
    }
}
