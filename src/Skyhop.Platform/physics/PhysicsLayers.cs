using nkast.Aether.Physics2D.Dynamics;

namespace Skyhop.Platform;

// who meets whom: the matrix of layers and the pairs of colliders ignored for good
public sealed partial class PhysicsWorld
{
    private readonly uint[] _collidesWith = new uint[32];

    // pairs of colliders that never meet, both ways round; room for every pickup of a level taken, so a
    // pickup that lets the character pass for good allocates nothing
    private readonly HashSet<(Collider, Collider)> _ignored = new(512);
    private readonly Predicate<(Collider, Collider)> _goneMatch;
    private GameObject? _gone;

    /// <summary>Switches collisions between two layers off (ignore = true) or on, at once, for contacts already touching too.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        uint ra = ignore ? _collidesWith[a] & ~(1u << b) : _collidesWith[a] | (1u << b);
        uint rb = ignore ? _collidesWith[b] & ~(1u << a) : _collidesWith[b] | (1u << a);
        if (ra == _collidesWith[a] && rb == _collidesWith[b]) return;
        EnsureUnlocked();
        DropGoneLinks();
        _collidesWith[a] = ra;
        _collidesWith[b] = rb;
        // the engine re-filters a fixture's contacts when its mask changes
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            int layer = link.Owner.Layer;
            if (layer != a && layer != b) continue;
            for (int j = 0; j < link.Colliders.Count; j++) ApplyLayer(link.Colliders[j]);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_collidesWith[a] & (1u << b)) == 0;
    }

    /// <summary>Ignores solid contacts and trigger reports between these two colliders for good (a touching pair parts at once).</summary>
    public void IgnoreCollision(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b) || IsIgnoring(a, b)) return;
        EnsureUnlocked();
        _ignored.Add((a, b));
        _ignored.Add((b, a));
        // a contact that exists already is dropped when its fixture is re-filtered
        if (a is { Link: not null, Fixture: { } f })
        {
            var mask = f.CollidesWith;
            f.CollidesWith = ~mask;
            f.CollidesWith = mask;
        }
    }

    internal void ApplyLayer(Collider c)
    {
        var f = c.Fixture;
        if (f is null) return;
        int layer = c.GameObject.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)_collidesWith[layer];
        if (f.CollisionCategories != category)
        {
            ShapesChanged();
            f.CollisionCategories = category;
        }
        if (f.CollidesWith != mask) f.CollidesWith = mask;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 31");
    }

    // ---- engine callbacks (inside the step: queue only) ----

    // the throwaway body of WarmContacts has no collider
    private bool PairAllowed(Fixture a, Fixture b) => a.Tag is not Collider ca || b.Tag is not Collider cb || !IsIgnoring(ca, cb);

    internal bool IsIgnoring(Collider a, Collider b) => _ignored.Count > 0 && _ignored.Contains((a, b));
}
