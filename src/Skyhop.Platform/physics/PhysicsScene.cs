using nkast.Aether.Physics2D.Dynamics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Skyhop.Platform;

// a scene's bodies coming and going: the contact pool made ready once a scene is built, and the whole world
// let go at once when a scene is cleared, so neither grows faster than the number of bodies
public sealed partial class PhysicsWorld
{
    // the pool is filled by throwaway bodies far below every level, in clusters that all overlap: a cluster of
    // k bodies makes k(k-1)/2 contacts, and the engine looks through at most k contacts for each new one
    private const int ClusterSize = 32;
    private const float PoolDepth = -1e6f;
    private const Category PoolCategory = (Category)(1 << 31);

    private readonly List<Body> _poolBodies = [];
    private bool _goneLinks;

    /// <summary>True while a scene is being cleared: bodies of destroyed objects are left for <see cref="SceneCleared"/>.</summary>
    internal bool Clearing { get; private set; }

    /// <summary>A fresh simulation was made (a cleared scene let go of the old one); tests watch it here.</summary>
    internal event Action<World>? WorldMade;

    /// <summary>The engine's simulation now, for tests that watch what it does.</summary>
    internal World Simulation => _world;

    /// <summary>Contacts the pool was last filled with.</summary>
    internal int PooledContacts { get; private set; }

    internal void SceneClearing()
    {
        EnsureUnlocked();
        Clearing = true;
    }

    /// <summary>
    /// The scene is cleared. When no body is left, a fresh simulation takes the old one's place and the old
    /// one goes whole (removing bodies one by one searches the engine's list of bodies each time); otherwise
    /// the bodies of the destroyed objects leave one by one.
    /// </summary>
    internal void SceneCleared()
    {
        ShapesChanged();
        DropGoneLinks();
        Clearing = false;
        if (_links.Count == 0)
        {
            _byObject.Clear();
            _driven.Clear();
            _ownGravity.Clear();
            // every report left is about a destroyed object: none would be delivered
            _reports.Clear();
            _poolBodies.Clear();
            PooledContacts = 0;
            _world = NewWorld(_world.Gravity);
            WorldMade?.Invoke(_world);
        }
        else
        {
            // last made first, as the objects were destroyed
            for (int i = _clearedLinks.Count - 1; i >= 0; i--) _world.Remove(_clearedLinks[i].Body);
        }
        _clearedLinks.Clear();
        if (_ignored.Count > 0) _ignored.RemoveWhere(static p => p.Item1.GameObject.IsDestroyed || p.Item2.GameObject.IsDestroyed);
    }

    // links of objects destroyed while a scene was cleared, whose bodies are still in the simulation
    private readonly List<BodyLink> _clearedLinks = [];

    // the lists let go of destroyed objects' links in one pass before they are walked
    private void DropGoneLinks()
    {
        if (!_goneLinks) return;
        _goneLinks = false;
        if (Clearing)
        {
            foreach (var link in _links)
                if (link.Removed) _clearedLinks.Add(link);
        }
        _links.RemoveAll(static l => l.Removed);
        _withBody.RemoveAll(static l => l.Removed);
        _ownGravity.RemoveAll(static l => l.Removed);
        _children.RemoveAll(static l => l.Removed);
    }

    /// <summary>
    /// Fills the engine's pool of contacts once a scene is built, with one contact for every collider, so that
    /// play takes its contacts from the pool instead of making new ones. The throwaway bodies are switched off
    /// again at once, last first, which hands their contacts to the pool and leaves the engine's numbering of
    /// shapes as it was; they stay, switched off, for the next fill. No step sees them and nothing is reported.
    /// </summary>
    internal void WarmContacts()
    {
        EnsureUnlocked();
        ShapesChanged();
        DropGoneLinks();
        int wanted = 0;
        foreach (var link in _links)
            if (link.Body.Enabled) wanted += link.Colliders.Count;
        if (wanted == 0) return;

        int used = 0, made = 0;
        for (int cluster = 0; made < wanted; cluster++)
        {
            // the last cluster only as big as the contacts still wanted
            int k = ClusterSize;
            while (k > 2 && (k - 1) * (k - 2) / 2 >= wanted - made) k--;
            var at = new AVec(cluster * 4f, PoolDepth);
            for (int i = 0; i < k; i++)
            {
                var body = used < _poolBodies.Count ? _poolBodies[used] : MakePoolBody();
                used++;
                body.SetTransformIgnoreContacts(ref at, 0f);
                body.Enabled = true;
            }
            made += k * (k - 1) / 2;
        }
        // placing a body looks for its contacts at once
        var last = _poolBodies[used - 1];
        var where = last.Position;
        last.SetTransform(ref where, 0f);
        for (int i = used - 1; i >= 0; i--) _poolBodies[i].Enabled = false;
        PooledContacts = made;
    }

    private Body MakePoolBody()
    {
        var body = _world.CreateBody(AVec.Zero, 0f, ABodyType.Dynamic);
        body.Enabled = false;
        body.IgnoreGravity = true;
        var f = body.CreateRectangle(1f, 1f, 1f, AVec.Zero);
        f.CollisionCategories = PoolCategory;
        f.CollidesWith = PoolCategory;
        _poolBodies.Add(body);
        return body;
    }
}
