/*
 * Checks the game's pictures by drawing them into a painter that shows nothing and only counts,
 * hashes and looks for bad numbers. The art is gathered by reflection over GameArt, a frame is
 * built for each draw, and the tests read the painter's totals afterwards. Those totals carry over
 * from one draw to the next, so a test calls Reset before the stretch it wants to judge, and two
 * hashes compare only if both began at a Reset.
 */
using System.Numerics;
using System.Reflection;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Tests.Art;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with other
/// tests in the same collection.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ArtTests
{
    /// <summary>Counts primitives, folds them into a hash, and checks transforms pair up and numbers stay finite.</summary>
    private sealed class CountingPainter : IPainter
    {
        public int Shapes, Depth, MaxDepth, BadNumbers;
        public long Hash = 17;

        private void Add(float a, float b, float c, float d, Rgba col)
        {
            Shapes++;
            if (!float.IsFinite(a) || !float.IsFinite(b) || !float.IsFinite(c) || !float.IsFinite(d)) BadNumbers++;
            // Multiplying the old hash by 31 makes the order of the shapes count. Since + binds
            // tighter than ^, the first number is added and the rest are mixed in by exclusive or.
            // The casts drop what is left after scaling: 0.3001 and 0.3004 both become 300, so a
            // shift that small does not change the hash.
            Hash = Hash * 31 + (long)(a * 1000) ^ (long)(b * 997) ^ (long)(c * 991) ^ (long)(d * 983) ^ (col.A | col.R << 8 | col.G << 16);
        }

        public void Rect(float x, float y, float w, float h, Rgba c) => Add(x, y, w, h, c);
        public void RoundedRect(float x, float y, float w, float h, float r, Rgba c) => Add(x, y, w, h + r, c);
        public void Circle(float cx, float cy, float r, Rgba c) => Add(cx, cy, r, 0, c);
        public void Ring(float cx, float cy, float i, float o, float s, float e, Rgba c) => Add(cx + i, cy + o, s, e, c);
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Rgba col) => Add(a.X + b.Y, a.Y + c.X, b.X, c.Y, col);
        public void Line(Vector2 a, Vector2 b, float t, Rgba c) => Add(a.X, a.Y + t, b.X, b.Y, c);
        public void Text(string text, float x, float y, float size, Rgba c, TextAlign align = TextAlign.Center) => Add(x, y, size, text.Length, c);

        public void Push(Vector2 t, float r, Vector2 s)
        {
            // One sum tests all five numbers, because a NaN or an infinity in any term leaves the
            // sum not finite. The transform does not enter Hash, which covers only the numbers and
            // colours handed to the shapes.
            if (!float.IsFinite(t.X + t.Y + r + s.X + s.Y)) BadNumbers++;
            MaxDepth = Math.Max(MaxDepth, ++Depth);
        }

        public void Pop() => Depth--;

        public void Reset()
        {
            Shapes = Depth = MaxDepth = BadNumbers = 0;
            Hash = 17;
        }
    }

    private static readonly string[] EnemyKinds = ["Black", "Devil", "Orc", "Skety", "SlowEnemies", "Hordy", "Dino", "Stafy", "Robot", "Torky", "Zombies", "Saw", "SquareMace"];

    /// <summary>
    /// Each picture is drawn in all of these, including states that belong to other art, so a Draw
    /// method has to cope with a state it does not know.
    /// </summary>
    private static readonly string[] States =
        ["", EnemyArt.DestroyState, CoinArt.CollectState, DiamondArt.CollectState, CheckpointArt.ActiveState, FinishLineArt.FinishState, BulletArt.BurstState];

    /// <summary>Every picture named in GameArt: its fields, its arrays and the enemy looks.</summary>
    private static List<IArt> AllPictures()
    {
        var all = new List<IArt>();
        // A new public static field of one of these three shapes is tested without further work
        // here; fields of other types are passed over.
        foreach (var field in typeof(GameArt).GetFields(BindingFlags.Public | BindingFlags.Static))
            switch (field.GetValue(null))
            {
                case IArt a: all.Add(a); break;
                case IArt[] arr: all.AddRange(arr); break;
                case IArt[][] nested: foreach (var arr in nested) all.AddRange(arr); break;
            }
        // Enemy looks come from a method, which the field scan cannot reach. A kind added to the
        // game must be added to EnemyKinds to be tested.
        foreach (var kind in EnemyKinds) all.Add(GameArt.Enemy(kind));
        return all;
    }

    private static ArtFrame Frame(IArt art, string state, float t, float fill, Animator? anim)
    {
        // The name decides the size: these pictures are drawn 160 by 120, the others 1 by 1.4. A
        // new screen picture whose name fits none of these patterns is tested at the small size.
        // This runs inside the measured loop, so it must not allocate.
        bool ui = art.Name.StartsWith("icon-", StringComparison.Ordinal) || art.Name.StartsWith("button-", StringComparison.Ordinal) || art.Name.Contains("Heart") || art.Name is "panel" or "dim" or "loading" or "cooldown" or "bar-flag" || art.Name.EndsWith("-ring", StringComparison.Ordinal);
        return new ArtFrame
        {
            Width = ui ? 160 : 1,
            Height = ui ? 120 : 1.4f,
            State = state,
            StateTime = t * 0.5f,
            Time = t,
            Tint = Rgba.White,
            Fill = fill,
            Animator = anim,
        };
    }

    [Fact]
    public void Every_picture_draws_in_every_state_without_allocating()
    {
        using var game = new TestGame();
        var hero = game.Engine.CreateObject("hero");
        var anim = hero.AddComponent<Animator>();
        // Falling, off the ground and with layers 1 and 2 at full weight, the hero takes
        // characters through their airborne, hurt and shield drawing in one go.
        hero.AddComponent<Rigidbody>().Velocity = new Vector2(0, -3);
        anim.SetBool("isGrounded", false);
        anim.SetLayerWeight(1, 1f);
        anim.SetLayerWeight(2, 1f);

        var pictures = AllPictures();
        // Guards against a scan that finds little or nothing, which would let the loops below pass
        // without testing much.
        Assert.True(pictures.Count > 60, $"only {pictures.Count} pictures found");
        var p = new CountingPainter();
        float[] times = [0f, 0.37f, 1.9f, 123.4f];

        // Draws each picture 56 times: 7 states, 4 times, with and without an animator. It holds
        // no assertions, because their interpolated messages would allocate and spoil the
        // measurement.
        void DrawAll()
        {
            foreach (var art in pictures)
                foreach (var state in States)
                    foreach (var t in times)
                    {
                        art.Draw(p, Frame(art, state, t, 0.4f, null));
                        art.Draw(p, Frame(art, state, t, 1f, anim));
                    }
        }

        foreach (var art in pictures)
        {
            p.Reset();
            art.Draw(p, Frame(art, "", 0.5f, 1f, null));
            Assert.True(p.Shapes > 0, $"{art.Name} draws nothing");
            Assert.False(art is PlainArt, $"{art.Name} is still a plain stand-in");
        }
        p.Reset();
        // This first pass also warms up: whatever is set up once, on first use, is allocated here
        // and not in the measured passes. Depth is not reset between pictures, so a push left
        // without its pop still shows at the end.
        DrawAll();
        Assert.Equal(0, p.Depth);
        Assert.Equal(0, p.BadNumbers);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) DrawAll();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Names_are_unique_and_every_enemy_kind_has_its_own_look()
    {
        var looks = new HashSet<IArt>();
        foreach (var kind in EnemyKinds) Assert.True(looks.Add(GameArt.Enemy(kind)), $"{kind} shares a look");
        // A picture may turn up more than once in the list, so both sides are counted without
        // repeats. One picture listed twice gives 1 and 1; two pictures sharing a name give 2 and
        // 1, which fails.
        Assert.Equal(AllPictures().Distinct().Count(), AllPictures().Select(a => a.Name).Distinct().Count());
    }

    [Fact]
    public void A_character_looks_different_in_each_pose()
    {
        using var game = new TestGame();
        var hero = game.Engine.CreateObject("hero");
        var anim = hero.AddComponent<Animator>();
        var body = hero.AddComponent<Rigidbody>();
        var p = new CountingPainter();
        var poses = new Dictionary<long, string>();

        foreach (var art in GameArt.Characters)
        {
            // Poses are compared within one character only; two characters may share a hash.
            poses.Clear();
            void Pose(string name, bool grounded, float speed, float vy, int layer)
            {
                anim.SetBool("isGrounded", grounded);
                anim.SetFloat("speed", speed);
                body.Velocity = new Vector2(0, vy);
                // Both layers are written on each call, so the hurt pose does not linger into the
                // shield pose.
                anim.SetLayerWeight(1, layer == 1 ? 1f : 0f);
                anim.SetLayerWeight(2, layer == 2 ? 1f : 0f);
                p.Reset();
                // Time and size are the same for all poses, so a difference in hash comes from the
                // animator, or from the body's velocity, which the picture can reach only through
                // it.
                art.Draw(p, new ArtFrame { Width = 1, Height = 1.4f, State = "", Time = 0.3f, Tint = Rgba.White, Fill = 1, Animator = anim });
                Assert.True(poses.TryAdd(p.Hash, name), $"{art.Name}: {name} looks like {poses.GetValueOrDefault(p.Hash)}");
            }
            Pose("idle", true, 0, 0, 0);
            Pose("run", true, 4, 0, 0);
            Pose("jump", false, 0, 5, 0);
            Pose("fall", false, 0, -5, 0);
            Pose("hurt", true, 0, 0, 1);
            Pose("shield", true, 0, 0, 2);
        }
    }

    [Fact]
    public void The_finish_celebration_moves_while_the_game_clock_is_stopped()
    {
        using var game = new TestGame();
        var finish = game.Engine.CreateObject("finishLine");
        var anim = finish.AddComponent<Animator>();
        game.Frames(1);
        anim.Play(FinishLineArt.FinishState);
        game.Engine.Time.Scale = 0f;
        var p = new CountingPainter();
        long Look()
        {
            p.Reset();
            GameArt.FinishLine.Draw(p, new ArtFrame
            {
                Width = 1,
                Height = 4,
                State = anim.State,
                StateTime = anim.StateTime,
                Time = (float)game.Engine.Time.Now,
                Tint = Rgba.White,
                Fill = 1,
                Animator = anim,
            });
            return p.Hash;
        }
        long first = Look();
        game.Frames(20);
        // With the state's clock held at 0, the second hash can differ only if the picture moves
        // by something else, such as the frame's Time, which Look reads afresh.
        Assert.Equal(0f, anim.StateTime);
        Assert.NotEqual(first, Look());
    }

    [Fact]
    public void The_gallery_shows_every_picture_and_runs()
    {
        using var game = new TestGame();
        game.Engine.Scenes.LoadNow(new SceneEntry(999, "ArtGallery", ArtGallery.Build));
        game.Frames(120);

        var shown = new HashSet<IArt>();
        foreach (var o in game.Engine.Objects)
        {
            // A picture counts as shown if a sprite or an image of the running scene holds it, so
            // a picture added to GameArt also needs a place in ArtGallery.
            if (o.GetComponent<SpriteRenderer>()?.Art is { } a) shown.Add(a);
            if (o.GetComponent<Image>()?.Picture is { } b) shown.Add(b);
        }
        foreach (var art in AllPictures()) Assert.True(shown.Contains(art), $"{art.Name} missing from the gallery");
    }
}
