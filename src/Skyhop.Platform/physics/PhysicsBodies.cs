using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Skyhop.Platform;

// the body registry: one body for each object with a collider or a rigidbody, made on the first and let go
// with the object
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<GameObject, BodyLink> _byObject = [];
    private int _nextSequence;

    internal void Attach(Rigidbody rb)
    {
        EnsureUnlocked();
        ShapesChanged();
        var link = LinkFor(rb.GameObject);
        link.Rigidbody = rb;
        rb.Link = link;
        _withBody.Add(link);
        link.ApplyBodySettings();
        rb.WriteTo(link);
        link.UpdateEnabled();
    }

    internal void Detach(Rigidbody rb)
    {
        var link = rb.Link;
        if (link is null) return;
        EnsureUnlocked();
        ShapesChanged();
        rb.ReadFrom(link);
        rb.Link = null;
        if (link.Removed) return;
        link.Rigidbody = null;
        // a scene being cleared takes its bodies away with it
        if (Clearing && rb.GameObject.IsDestroyed) return;
        _withBody.Remove(link);
        link.ApplyBodySettings();
        link.UpdateEnabled();
    }

    internal void Attach(Collider c)
    {
        EnsureUnlocked();
        ShapesChanged();
        if (c.Sequence == 0) c.Sequence = ++_nextSequence;
        var link = LinkFor(c.GameObject);
        c.Link = link;
        if (c.Fixture is null || c.FixtureBody != link.Body)
        {
            c.Fixture = c.CreateFixture(link.Body, link.Scale);
            c.FixtureBody = link.Body;
        }
        else
        {
            // switched on again: the same fixture, reshaped for whatever scale the object has now
            c.UpdateShape(link.Scale);
            link.Body.Add(c.Fixture);
        }
        ApplyLayer(c);
        link.Colliders.Add(c);
        link.ApplyMass();
        link.UpdateEnabled();
    }

    internal void Detach(Collider c)
    {
        var link = c.Link;
        if (link is null) return;
        EnsureUnlocked();
        ShapesChanged();
        c.Link = null;
        if (link.Removed || (Clearing && c.GameObject.IsDestroyed)) return;
        // touching triggers end here: the engine tells us at once, we queue the exits
        link.Body.Remove(c.Fixture!);
        link.Colliders.Remove(c);
        link.ApplyMass();
        link.UpdateEnabled();
    }

    /// <summary>The object is destroyed: its body leaves the world (queued reports about it are dropped).</summary>
    internal void ObjectGone(GameObject obj)
    {
        if (!obj.IsDestroyed || !_byObject.Remove(obj, out var link)) return;
        EnsureUnlocked();
        ShapesChanged();
        link.Removed = true;
        if (link.Rigidbody is { } rb) rb.Link = null;
        for (int i = 0; i < link.Colliders.Count; i++) link.Colliders[i].Link = null;
        link.Unhook();
        // the lists let go of it before they are next walked, all gone links in one pass
        _goneLinks = true;
        // a scene being cleared leaves its bodies to go all at once (see SceneCleared)
        if (Clearing) return;
        _world.Remove(link.Body);
        if (_ignored.Count > 0)
        {
            _gone = obj;
            _ignored.RemoveWhere(_goneMatch);
            _gone = null;
        }
    }

    private BodyLink LinkFor(GameObject obj)
    {
        if (_byObject.TryGetValue(obj, out var link)) return link;
        var body = _world.CreateBody(AVec.Zero, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        body.Enabled = false;
        link = new BodyLink(this, obj, body, StepCount);
        _byObject.Add(obj, link);
        _links.Add(link);
        if (link.RidesOnBody) _children.Add(link);
        link.ApplyBodySettings();
        return link;
    }
}
