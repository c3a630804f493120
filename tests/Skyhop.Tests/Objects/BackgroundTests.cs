/*
 * Checks two ways of moving a background: Parallax, which places a layer by the camera's position,
 * and the scrollers, which shift a picture's UV rectangle over time. Layer builds a camera and a
 * layer and runs one frame, so every parallax test starts after that set-up update. Parallax
 * advances once per frame and ignores the time scale, whereas the scrollers stop when it is 0.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Objects;

[Collection(GameCollection.Name)]
public sealed class BackgroundTests
{
    /// <summary>
    /// The sprite is half the wanted width and the object is scaled by 2, so the default is 2 · 2 =
    /// 4 in the world. A layer that ignored its scale would measure 2.
    /// </summary>
    private static (Parallax layer, GameObject cam) Layer(TestGame game, float x, float p, float width = 4f)
    {
        var e = game.Engine;
        var cam = e.CreateObject("cam", Vector3.Zero);
        var obj = e.CreateObject("layer", new Vector3(x, 1, 0));
        obj.AddComponent(new SpriteRenderer { Size = new Vector2(width / 2, 1) });
        obj.Transform.LocalScale = new Vector3(2, 1, 1);
        var layer = obj.AddComponent(new Parallax { cam = cam, parallexEffect = p });
        game.Frames(1);
        return (layer, cam);
    }

    [Fact]
    public void A_layer_measures_its_width_with_scale_and_follows_a_fraction_of_the_camera()
    {
        using var game = new TestGame();
        var (layer, cam) = Layer(game, 3, 0.25f);
        Assert.Equal(4f, layer.length);
        Assert.Equal(3f, layer.startpos);

        cam.Transform.Position = new Vector3(2, 7, 0);
        game.Frames(1);
        // The layer sits at startpos plus the camera's X times the effect: 3 + 2 · 0.25 = 3.5. The
        // camera's Y of 7 must not reach it.
        Assert.Equal(new Vector3(3.5f, 1, 0), layer.Transform.Position);
    }

    // p = 0: the reference point jumps a width only when the camera is strictly more than a width past it
    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(4.01f, 4f)]
    [InlineData(-4f, 0f)]
    [InlineData(-4.01f, -4f)]
    public void A_fixed_layer_shifts_one_width_only_past_one_width(float camX, float startpos)
    {
        using var game = new TestGame();
        var (layer, cam) = Layer(game, 0, 0f);
        cam.Transform.Position = new Vector3(camX, 0, 0);

        game.Frames(1);

        Assert.Equal(startpos, layer.startpos);
        // the shift shows from the next frame on
        Assert.Equal(0f, layer.Transform.Position.X);
        game.Frames(1);
        Assert.Equal(startpos, layer.Transform.Position.X);
    }

    [Fact]
    public void A_big_camera_jump_is_caught_up_one_width_a_frame_even_while_paused()
    {
        using var game = new TestGame();
        var (layer, cam) = Layer(game, 0, 0f);
        // A time scale of 0 stops game time but not frames, and the catching up goes by frames.
        game.Engine.Time.Scale = 0f;
        cam.Transform.Position = new Vector3(13, 0, 0);

        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            game.Frames(1);
            seen.Add(layer.startpos);
        }

        // The reference moves while 13 is more than one width past it: past 4, 8 and 12 in turn.
        // The next limit is 16, so it stays at 12.
        Assert.Equal([4f, 8f, 12f, 12f], seen);
    }

    [Fact]
    public void A_layer_moving_with_the_camera_walks_its_reference_towards_0_one_width_a_frame()
    {
        using var game = new TestGame();
        var (layer, cam) = Layer(game, 10, 1f);
        cam.Transform.Position = new Vector3(50, 0, 0);

        // With an effect of 1 the camera's share in the comparison, 1 - p, is 0. The reference is
        // therefore measured against 0 wherever the camera stands.
        game.Frames(3);

        // 10 → 6 (set-up frame) → 2, then it stays: 0 is no longer more than a width below it
        Assert.Equal(2f, layer.startpos);
        Assert.Equal(2f + 50f, layer.Transform.Position.X, 1e-4f);
    }

    /// <summary>
    /// Both types are driven by one test, so each needs a parameterless constructor and the public
    /// fields _img, _x and _y.
    /// </summary>
    public static TheoryData<Type> Scrollers => [typeof(Snow), typeof(ScrollerHome)];

    [Theory]
    [MemberData(nameof(Scrollers))]
    public void A_scroller_moves_the_uv_rectangle_on_game_time_and_keeps_its_size(Type kind)
    {
        using var game = new TestGame();
        var e = game.Engine;
        var obj = e.CreateObject("bg");
        var img = obj.AddComponent(new RawImage { UvRect = new Vector4(0, 0, 2, 1) });
        var scroller = (Component)Activator.CreateInstance(kind)!;
        // Fields are looked up by name, so renaming one still compiles and only fails when the
        // test runs.
        kind.GetField("_img")!.SetValue(scroller, img);
        kind.GetField("_x")!.SetValue(scroller, 0.1f);
        kind.GetField("_y")!.SetValue(scroller, -0.05f);
        obj.AddComponent(scroller);

        // 600 frames make 10 seconds: 0.1 · 10 = 1 and -0.05 · 10 = -0.5. The offset is expected
        // to reach 1 without wrapping back to 0.
        game.Frames(600);
        Assert.Equal(1f, img.UvRect.X, 1e-3f);
        Assert.Equal(-0.5f, img.UvRect.Y, 1e-3f);
        Assert.Equal(2f, img.UvRect.Z);
        Assert.Equal(1f, img.UvRect.W);

        e.Time.Scale = 0f;
        game.Frames(60);
        // Sixty more frames at time scale 0 must add nothing; at normal speed they would have
        // added 0.1.
        Assert.Equal(1f, img.UvRect.X, 1e-3f);
    }
}
