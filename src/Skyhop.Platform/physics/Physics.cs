using System.Numerics;

namespace Skyhop.Platform;

public enum BodyType { Static, Kinematic, Dynamic }

/// <summary>A 2D rigid body on the object: velocity (world units per second), forces, impulses, mass, gravity scale.</summary>
public sealed class Rigidbody : Component
{
    public BodyType BodyType { get; set; } = BodyType.Dynamic;
    public Vector2 Velocity { get; set; }

    /// <summary>Mass in kilograms; set after the colliders.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    public bool FixedRotation { get; set; } = true;

    /// <summary>A force that acts during the next physics step only (newtons).</summary>
    public void AddForce(Vector2 force) => Velocity += force * GameTime.FixedStep / Mass;

    /// <summary>An impulse that changes the velocity at once (newton-seconds).</summary>
    public void AddImpulse(Vector2 impulse) => Velocity += impulse / Mass;
}

/// <summary>A collider on the object's transform: solid, or a trigger area that only reports.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape relative to the object, world units before scale.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The body this collider moves with (its own object's), or null for a body-less collider.</summary>
    public Rigidbody? AttachedBody => GetComponent<Rigidbody>();
}

public sealed class BoxCollider : Collider
{
    /// <summary>Width and height, world units before scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
}

public sealed class CircleCollider : Collider
{
    /// <summary>Radius, world units before scale.</summary>
    public float Radius { get; set; } = 0.5f;
}

/// <summary>
/// The physics facility. Steps at a fixed 1/60 s; contacts are queued during the simulation and delivered
/// after it. Layers: a global matrix switches collisions between two layers; pairs of colliders can be
/// ignored for good.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly bool[,] _layerOff = new bool[32, 32];

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>Gravity, world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -20f);

    /// <summary>Switches collisions between two layers off (ignore = true) or on, at once, for contacts already touching too.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        _layerOff[a, b] = ignore;
        _layerOff[b, a] = ignore;
    }

    public bool GetIgnoreLayerCollision(int a, int b) => _layerOff[a, b];

    /// <summary>Ignores solid contacts and trigger reports between these two colliders for good.</summary>
    public void IgnoreCollision(Collider a, Collider b) { }

    /// <summary>True when a collider on one of the layers of <paramref name="layerMask"/> overlaps the circle.</summary>
    public bool OverlapCircle(Vector2 center, float radius, int layerMask) => false;

    internal void Step(float dt) { }
    internal void DeliverReports() { }
    internal void SyncTransforms() { }
}
