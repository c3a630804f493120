using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Skyhop.Platform;

public enum BodyType { Static, Kinematic, Dynamic }

/// <summary>
/// A 2D rigid body on the object: velocity (world units per second), forces, impulses, mass, gravity scale.
/// The colliders of the same object move with it. Settings made before the body wakes are kept and applied
/// when it does.
/// </summary>
public sealed class Rigidbody : Component
{
    private BodyType _bodyType = BodyType.Dynamic;
    private Vector2 _velocity;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private bool _fixedRotation = true;
    private Vector2 _pendingForce;

    /// <summary>The link to the simulated body while this component is enabled on an active object.</summary>
    internal BodyLink? Link;

    public BodyType BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            Link?.ApplyBodySettings();
        }
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Link is { } l ? ToNumerics(l.Body.LinearVelocity) : _velocity;
        set
        {
            _velocity = value;
            if (Link is { } l && _bodyType != BodyType.Static) l.Body.LinearVelocity = new AVec(value.X, value.Y);
        }
    }

    /// <summary>Mass in kilograms. Kept whatever colliders are added (the shapes' area does not count).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive and finite");
            _mass = value;
            Link?.ApplyMass();
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0 floats, 1 falls normally).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "gravity scale must be finite");
            _gravityScale = value;
            Link?.ApplyBodySettings();
        }
    }

    /// <summary>True keeps the body upright whatever hits it.</summary>
    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            if (_fixedRotation == value) return;
            _fixedRotation = value;
            Link?.ApplyBodySettings();
        }
    }

    /// <summary>World position of the body (the object's position while they are in step).</summary>
    public Vector2 Position => Link is { } l ? ToNumerics(l.Body.Position) : Transform.Position2;

    /// <summary>A force that acts during the next physics step only (newtons): the velocity changes by force × step ÷ mass.</summary>
    public void AddForce(Vector2 force)
    {
        if (_bodyType != BodyType.Dynamic) return;
        if (Link is { } l) l.Body.ApplyForce(new AVec(force.X, force.Y));
        else _pendingForce += force;
    }

    /// <summary>An impulse that changes the velocity at once by impulse ÷ mass (newton-seconds).</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (_bodyType != BodyType.Dynamic) return;
        if (Link is { } l) l.Body.ApplyLinearImpulse(new AVec(impulse.X, impulse.Y));
        else _velocity += impulse / _mass;
    }

    protected override void OnEnable() => Engine.Physics.Attach(this);
    protected override void OnDisable() => Engine.Physics.Detach(this);
    protected override void OnDestroy() => Engine.Physics.ObjectGone(GameObject);

    /// <summary>Copies the kept settings onto a freshly linked body.</summary>
    internal void WriteTo(BodyLink link)
    {
        var body = link.Body;
        if (_bodyType != BodyType.Static) body.LinearVelocity = new AVec(_velocity.X, _velocity.Y);
        if (_pendingForce != Vector2.Zero)
        {
            body.ApplyForce(new AVec(_pendingForce.X, _pendingForce.Y));
            _pendingForce = Vector2.Zero;
        }
    }

    /// <summary>Keeps the body's velocity when the link goes away (object switched off).</summary>
    internal void ReadFrom(BodyLink link) => _velocity = ToNumerics(link.Body.LinearVelocity);

    internal static Vector2 ToNumerics(AVec v) => new(v.X, v.Y);
}
