using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

/// <summary>
/// A small level on real physics: a flat "Ground" floor (top at y = -0.5), a wall on the left, a ledge
/// above the floor, an "Enemy", an "EnemyStrong" and a "Death" block to the right, the services, the
/// heart row, and the character spawned from its template at (-6, 0), standing on the floor.
/// </summary>
/// <remarks>
/// Layout along x: wall at -10.5 (faces at -11 and -10), character at -6, ledge from 2 to 6 (top 3),
/// Enemy at 12, EnemyStrong at 16, Death at 20. The enemies stand on the floor, 1 unit tall.
/// </remarks>
public sealed class TestWorld
{
    public const float FloorTop = -0.5f;
    public const float LedgeLeft = 2f, LedgeRight = 6f, LedgeTop = 3f;
    public const float WallFace = -10f;

    public TestGame Game { get; }
    public Engine Engine => Game.Engine;
    public GameObject Floor { get; private set; } = null!;
    public GameObject Wall { get; private set; } = null!;
    public GameObject Ledge { get; private set; } = null!;
    public GameObject Enemy { get; private set; } = null!;
    public GameObject EnemyStrong { get; private set; } = null!;
    public GameObject Death { get; private set; } = null!;
    public GameObject Player { get; private set; } = null!;
    public HeartManager Hearts { get; private set; } = null!;
    public Image[] HeartImages { get; } = new Image[4];
    public GameObject ExtraLifePanel { get; private set; } = null!;

    public PlayerMovement Movement => Player.GetComponent<PlayerMovement>()!;
    public PlayerCollision Collision => Player.GetComponent<PlayerCollision>()!;
    public PlayerShoot Shoot => Player.GetComponent<PlayerShoot>()!;
    public Rigidbody Body => Player.GetComponent<Rigidbody>()!;
    public Animator Animator => Player.GetComponent<Animator>()!;
    public Vector2 Position => Player.Transform.Position2;

    /// <summary>Builds the world; <paramref name="character"/> picks the template.</summary>
    public TestWorld(TestGame game, int character = 0, bool spawnPlayer = true)
    {
        Game = game;
        var e = game.Engine;
        using (e.Build())
        {
            Skyhop.Services.AddTo(e);
            Floor = Block("Floor", "Ground", Layers.Ground, new Vector2(0f, FloorTop - 0.5f), new Vector2(80f, 1f));
            Wall = Block("Wall", "Untagged", Layers.Ground, new Vector2(WallFace - 0.5f, 2f), new Vector2(1f, 5f));
            Ledge = Block("Ledge", "Ground", Layers.Ground, new Vector2((LedgeLeft + LedgeRight) / 2f, LedgeTop - 0.5f), new Vector2(LedgeRight - LedgeLeft, 1f));
            Enemy = Block("Enemy", "Enemy", Layers.Enemy, new Vector2(12f, 0f), Vector2.One);
            Enemy.AddComponent<Animator>();
            EnemyStrong = Block("EnemyStrong", "EnemyStrong", Layers.Enemy, new Vector2(16f, 0f), Vector2.One);
            EnemyStrong.AddComponent<Animator>();
            Death = Block("Death", "Death", Layers.Hazard, new Vector2(20f, 0f), Vector2.One);
            BuildHearts(e);
            if (spawnPlayer) Player = e.Instantiate(CharacterTemplates.All[character], new Vector3(-6f, 0f, 0f));
        }
    }

    /// <summary>A solid block without a body (a static collider).</summary>
    public GameObject Block(string name, string tag, int layer, Vector2 center, Vector2 size)
    {
        var o = Engine.CreateObject(name, new Vector3(center, 0f));
        o.Tag = tag;
        o.Layer = layer;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A kinematic block that moves at a fixed velocity (a stand-in for a moving platform).</summary>
    public Rigidbody Mover(string name, string tag, int layer, Vector2 center, Vector2 size, Vector2 velocity)
    {
        using (Engine.Build())
        {
            var o = Engine.CreateObject(name, new Vector3(center, 0f));
            o.Tag = tag;
            o.Layer = layer;
            var rb = o.AddComponent<Rigidbody>();
            rb.BodyType = BodyType.Kinematic;
            rb.Velocity = velocity;
            o.AddComponent<BoxCollider>().Size = size;
            return rb;
        }
    }

    private void BuildHearts(Engine e)
    {
        var canvas = e.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var row = canvas.CreateChild("Hearts");
        for (int i = 0; i < HeartImages.Length; i++)
        {
            var img = row.CreateChild("Heart" + i).AddComponent<Image>();
            img.Picture = GameArt.EmptyHeart;
            HeartImages[i] = img;
        }
        ExtraLifePanel = canvas.CreateChild("extraLifePanel");
        var ring = ExtraLifePanel.CreateChild("extraLifeImage").AddComponent<Image>();
        ExtraLifePanel.SetActive(false);
        Hearts = row.AddComponent(new HeartManager
        {
            hearts = HeartImages,
            fullHeart = GameArt.FullHeart,
            emptyHeart = GameArt.EmptyHeart,
            extraLifeImage = ring,
            extraLifePanel = ExtraLifePanel,
        });
    }

    /// <summary>Puts the character at a place at rest, as a revive would.</summary>
    public void Place(float x, float y)
    {
        Player.Transform.Position = new Vector3(x, y, 0f);
        Body.Velocity = Vector2.Zero;
    }

    /// <summary>How many full hearts the row shows.</summary>
    public int FullHearts()
    {
        int n = 0;
        foreach (var img in HeartImages)
            if (img.Picture == GameArt.FullHeart) n++;
        return n;
    }

    /// <summary>Runs frames until the character stands on ground with its jumps back, or fails.</summary>
    public void Settle(int maxFrames = 120)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Game.Frames(1);
            if (Movement.isGrounded && Movement.numberOfJumps == 0 && MathF.Abs(Body.Velocity.Y) < 0.01f) return;
        }
        throw new Xunit.Sdk.XunitException($"the character did not settle (at {Position}, grounded {Movement.isGrounded}, jumps {Movement.numberOfJumps})");
    }

    public int Count(string clip) => Game.Audio.Events.Count(a => a.Kind == "oneshot" && a.Clip == clip);
}
