using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Skyhop.Platform;
using Skyhop.Tests.Scenes;

namespace Skyhop.Tests.Platform;

/// <summary>
/// A scene's bodies come and go in step with their number: the physics engine's own searches are counted
/// (the contacts it looks through for each new pair, the bodies it looks through for each body it removes),
/// so the shape is checked without timing anything.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SceneScaleTests
{
    private sealed class EngineWork
    {
        public long PairSearch;
        public long RemoveSearch;

        public void Watch(World world)
        {
            var contacts = world.ContactManager;
            // ahead of the engine's own handler, so the search it is about to make is counted whole
            contacts.OnBroadphaseCollision = (BroadphaseDelegate)Delegate.Combine(new BroadphaseDelegate((_, b) =>
            {
                for (var edge = contacts.BroadPhase.GetProxy(b).Fixture.Body.ContactList; edge is not null; edge = edge.Next) PairSearch++;
            }), contacts.OnBroadphaseCollision);
            world.BodyRemoved += (w, _) => RemoveSearch += w.BodyList.Count + 1;
        }
    }

    private static readonly SceneEntry Empty = new(0, "empty", (_, _) => { });

    // pickups in a grid, a floor and a few crates falling on it, the way a level is made
    private static SceneEntry Pickups(int n) => new(1, "pickups", (e, _) =>
    {
        for (int i = 0; i < n; i++)
            e.CreateObject("Coin", new Vector3(i % 100 * 2f, 2f + i / 100 * 2f, 0)).AddComponent(new CircleCollider { IsTrigger = true, Radius = 0.35f });
        var floor = e.CreateObject("Floor", new Vector3(100f, -0.5f, 0));
        floor.AddComponent(new BoxCollider { Size = new Vector2(220f, 1f) });
        for (int i = 0; i < 5; i++)
        {
            var crate = e.CreateObject("Crate", new Vector3(i * 10f, 1f, 0));
            crate.AddComponent(new Rigidbody());
            crate.AddComponent(new BoxCollider());
        }
    });

    private static EngineWork BuildAndClear(int n)
    {
        using var game = new TestGame();
        var e = game.Engine;
        var work = new EngineWork();
        work.Watch(e.Physics.Simulation);
        e.Physics.WorldMade += work.Watch;
        e.Scenes.LoadNow(Empty);
        e.Scenes.LoadNow(Pickups(n));
        // every collider has a contact ready for play
        Assert.True(e.Physics.PooledContacts >= n + 6, $"{e.Physics.PooledContacts} contacts pooled for {n + 6} colliders");
        game.Frames(3);
        e.Scenes.LoadNow(Empty);
        return work;
    }

    [Fact]
    public void Building_and_clearing_a_scene_grows_in_step_with_its_bodies()
    {
        var small = BuildAndClear(1000);
        var large = BuildAndClear(4000);
        // four times the bodies: about four times the searching (pairing every collider with one body, or
        // removing bodies one by one, would be sixteen)
        Assert.True(large.PairSearch <= 6 * Math.Max(small.PairSearch, 1000), $"pair searches: {small.PairSearch} for 1,000 pickups, {large.PairSearch} for 4,000");
        Assert.True(large.RemoveSearch <= 2 * 4000, $"removal searches: {large.RemoveSearch} for 4,000 pickups");
    }

    [Fact]
    public void A_cleared_scene_leaves_a_fresh_world_that_keeps_the_gravity()
    {
        using var game = new TestGame();
        var e = game.Engine;
        e.Scenes.LoadNow(Pickups(10));
        e.Physics.Gravity = new Vector2(0, -5f);
        e.Scenes.LoadNow(Empty);
        Assert.Equal(0, e.Physics.BodyCount);
        Assert.Equal(new Vector2(0, -5f), e.Physics.Gravity);

        e.Scenes.LoadNow(Pickups(10));
        var crate = e.FindByPath("Crate")!;
        game.Frames(60);
        // a second of falling at 5 units/s²: it settled on the floor of the new scene
        Assert.InRange(crate.Transform.Position.Y, 0.5f, 0.53f);
    }

    [Fact]
    public void A_body_kept_across_loads_meets_the_next_scene_and_no_longer_the_last()
    {
        using var game = new TestGame();
        var e = game.Engine;
        var keeper = e.CreateObject("Keeper", new Vector3(0, 3f, 0));
        using (e.Build())
        {
            keeper.AddComponent(new Rigidbody());
            keeper.AddComponent(new BoxCollider());
        }
        e.SurviveLoads(keeper);
        SceneEntry FloorAt(float top) => new(1, "floor", (en, _) =>
            en.CreateObject("Floor", new Vector3(0, top - 0.5f, 0)).AddComponent(new BoxCollider { Size = new Vector2(40f, 1f) }));

        e.Scenes.LoadNow(FloorAt(0f));
        game.Frames(90);
        Assert.InRange(keeper.Transform.Position.Y, 0.5f, 0.53f);

        e.Scenes.LoadNow(FloorAt(-10f));
        game.Frames(120);
        Assert.InRange(keeper.Transform.Position.Y, -9.5f, -9.47f);
        Assert.Equal(2, e.Physics.BodyCount);
    }

    [Fact]
    public void Lookups_by_tag_keep_the_order_of_making_whatever_the_order_of_tagging()
    {
        using var game = new TestGame();
        var e = game.Engine;
        var kept = e.CreateObject("kept");
        e.SurviveLoads(kept);
        e.Scenes.LoadNow(Empty);
        var a = e.CreateObject("a");
        var b = e.CreateObject("b");
        var c = e.CreateObject("c");
        c.Tag = "Player";
        a.Tag = "Player";
        kept.Tag = "Player";
        var found = new List<GameObject>();
        e.FindAllWithTag("Player", found);
        Assert.Equal([kept, a, c], found);

        // an inactive one is passed over by the first-found lookup only; a destroyed or retagged one by both
        kept.SetActive(false);
        Assert.Same(a, e.FindWithTag("Player"));
        e.Destroy(a);
        b.Tag = "Player";
        c.Tag = "Enemy";
        Assert.Same(b, e.FindWithTag("Player"));
        found.Clear();
        e.FindAllWithTag("Player", found);
        Assert.Equal([kept, b], found);
        Assert.Same(c, e.FindWithTag("Enemy"));
        Assert.Null(e.FindWithTag("nobody has this"));
    }

    // a level of units side by side in the sky: a moving platform, a patroller and a coin each
    private static long LookupsOverALevel(int units)
    {
        using var game = new TestGame();
        using var map = new TestMap { Width = 8 + units / 6 * 4, FinishColumn = 4 + units / 6 * 4 + 2 };
        for (int i = 0; i < units; i++)
        {
            int col = 4 + i / 6 * 4, row = 1 + i % 6;
            int a = map.Add("Marker", col, row), b = map.Add("Marker", col + 2, row);
            map.Add("MovingPlatform", col, row, 1, 0.5f, null, ("posA", "object", a), ("posB", "object", b), ("speed", "float", 1), ("waitDuration", "float", 0.5));
            map.Add("Hordy", col, row, 1, 1, null, ("posA", "object", a), ("posB", "object", b));
            map.Add("Coin", col + 1, row);
        }
        long before = game.Engine.LookupVisits;
        map.Play(game);
        Assert.Equal("test", game.Engine.Scenes.Active!.Name);
        game.Frames(3);
        game.Engine.Scenes.LoadNow(Empty);
        return game.Engine.LookupVisits - before;
    }

    [Fact]
    public void A_level_is_built_started_and_cleared_with_lookups_in_step_with_its_objects()
    {
        long small = LookupsOverALevel(60), large = LookupsOverALevel(240);
        // each platform and patroller looks up the player when it starts: walking the scene for it would make
        // sixteen times the looking for four times the objects
        Assert.True(large <= 6 * small, $"objects looked at: {small} for 60 units, {large} for 240");
    }
}
