using System.Numerics;

namespace Skyhop.Platform;

/// <summary>Placement of an object: local position, scale and rotation (degrees about z) under its parent.</summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _rotation;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent => GameObject.Parent?.Transform;

    // told after the placement changed by code (not by the physics sync), in the order they began to listen;
    // a list, not a multicast delegate: thousands of colliders under one parent would copy the whole chain
    // at every join and every leave
    private List<Action>? _moved;

    /// <summary>
    /// Listens for moves by code of this transform (position, scale or rotation set). Moves by the physics,
    /// which carries objects with a <see cref="Rigidbody"/>, are not told.
    /// </summary>
    public void ListenMoved(Action listener) => (_moved ??= []).Add(listener);

    /// <summary>Stops listening; the newest listeners are looked for first, as objects go in reverse order of making.</summary>
    public void UnlistenMoved(Action listener)
    {
        if (_moved is null) return;
        int i = _moved.LastIndexOf(listener);
        if (i >= 0) _moved.RemoveAt(i);
    }

    private void RaiseMoved()
    {
        var listeners = _moved;
        if (listeners is null) return;
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; RaiseMoved(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; RaiseMoved(); }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => _rotation;
        set { _rotation = value; RaiseMoved(); }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => Parent is { } p ? p.Rotation + _rotation : _rotation;
        set => LocalRotation = Parent is { } p ? value - p.Rotation : value;
    }

    /// <summary>World scale (x and y carry the sign of mirroring).</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * _localScale : _localScale;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is { } p ? p.TransformPoint(_localPosition) : _localPosition;
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    public Vector2 Position2
    {
        get
        {
            var p = Position;
            return new(p.X, p.Y);
        }
    }

    /// <summary>Sets the world position without telling the move listeners (used by the physics sync).</summary>
    internal void SetPositionSilently(Vector3 world, float worldRotation)
    {
        if (Parent is { } p)
        {
            _localPosition = p.InverseTransformPoint(world);
            _rotation = worldRotation - p.Rotation;
        }
        else
        {
            _localPosition = world;
            _rotation = worldRotation;
        }
    }

    /// <summary>The object's own up axis in world space.</summary>
    public Vector2 Up
    {
        get
        {
            var (c, sn) = Turn(Rotation);
            return new Vector2(-sn, c);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var s = _localScale;
        float x = local.X * s.X, y = local.Y * s.Y;
        var (c, sn) = Turn(_rotation);
        var v = new Vector3(x * c - y * sn, x * sn + y * c, local.Z * s.Z) + _localPosition;
        return Parent is { } p ? p.TransformPoint(v) : v;
    }

    // cosine and sine of a turn in degrees; most things never turn, and those need no trigonometry (the sine
    // of no turn keeps the sign of its zero, as the sine itself would)
    private static (float cos, float sin) Turn(float degrees)
    {
        if (degrees == 0f) return (1f, degrees);
        float r = degrees * MathF.PI / 180f;
        return (MathF.Cos(r), MathF.Sin(r));
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var v = Parent is { } p ? p.InverseTransformPoint(world) : world;
        v -= _localPosition;
        var (c, sn) = Turn(-_rotation);
        var s = _localScale;
        float x = v.X * c - v.Y * sn, y = v.X * sn + v.Y * c;
        return new Vector3(s.X == 0 ? 0 : x / s.X, s.Y == 0 ? 0 : y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);
    }
}
