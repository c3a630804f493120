/*
 * Draws test scenes through the real renderer and checks single pixels of the captured frame, then
 * checks the font's letters. The helpers build the scene: Sprite places art in the world, while
 * NewCanvas, Widget and Picture build interface parts in canvas pixels. World and CanvasPx turn
 * those two coordinate systems into image pixels, and Near compares colours with a small
 * tolerance. The places in the check table follow from the positions and sizes given to the
 * fixtures, so moving a fixture means moving its checks. Both tests are skipped without a display.
 */
using System.Numerics;
using Raylib_cs;
using Skyhop.Desktop.Rendering;
using Skyhop.Platform;
using Image = Skyhop.Platform.Image;

namespace Skyhop.Tests.Desktop;

/// <summary>
/// The renderer in a hidden real window: one small scene holds a fixture per behaviour, and each check reads
/// the pixel where that behaviour must show.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RendererTests
{
    /// <summary>
    /// Any two of these differ by far more than Near's tolerance in at least one channel, so one
    /// cannot pass for another.
    /// </summary>
    private static readonly Rgba Red = new(230, 30, 30), Blue = new(30, 60, 230), Green = new(30, 200, 60), Yellow = new(240, 220, 20);

    /// <summary>A box in one colour (tinted).</summary>
    private sealed class Box(Rgba color) : IArt
    {
        public string Name => "box";
        /// <summary>
        /// The art multiplies in the frame's tint itself; the tint and the button looks can show
        /// only through art that does so.
        /// </summary>
        public void Draw(IPainter p, in ArtFrame f) => p.Rect(-f.Width / 2, -f.Height / 2, f.Width, f.Height, color.Times(f.Tint));
    }

    /// <summary>Only the left half of the box: shows mirroring and turning.</summary>
    private sealed class LeftHalf(Rgba color) : IArt
    {
        public string Name => "left-half";
        public void Draw(IPainter p, in ArtFrame f) => p.Rect(-f.Width / 2, -f.Height / 2, f.Width / 2, f.Height, color.Times(f.Tint));
    }

    /// <summary>A round box half a unit across (world art is this small).</summary>
    private sealed class SmallRound(Rgba color) : IArt
    {
        public string Name => "small-round";
        /// <summary>
        /// Ignores the frame's size and tint. The radius is half the side, so the shape is a circle
        /// of radius 0.25: the checked point 0.22 off the centre both ways is about 0.31 away,
        /// outside the circle but inside the square.
        /// </summary>
        public void Draw(IPainter p, in ArtFrame f) => p.RoundedRect(-0.25f, -0.25f, 0.5f, 0.5f, 0.25f, color);
    }

    // world units to pixels of the 1920×1080 capture: the camera sits at 0,0 with a half height of 5
    private static (int X, int Y) World(float x, float y) => ((int)(960 + x * 108), (int)(540 - y * 108));
    /// <summary>
    /// Canvas y counts up from the bottom and image rows count down from the top, so canvas (1600,
    /// 200) is row 880.
    /// </summary>
    private static (int X, int Y) CanvasPx(float x, float y) => ((int)x, (int)(1080 - y));

    /// <summary>
    /// Sprites of equal order draw in creation order, so the sequence of calls is part of the test.
    /// Each is 2 by 2 units before scaling, which is 216 pixels a side.
    /// </summary>
    private static void Sprite(Engine e, string name, Vector2 at, IArt art, int order = 0, bool flip = false, Vector2? scale = null, float rotation = 0, Rgba? color = null)
    {
        var o = e.CreateObject(name, new Vector3(at, 0));
        if (scale is { } s) o.Transform.LocalScale = new Vector3(s, 1);
        o.Transform.LocalRotation = rotation;
        var r = o.AddComponent<SpriteRenderer>();
        r.Art = art;
        r.Size = new Vector2(2, 2);
        r.SortingOrder = order;
        r.FlipX = flip;
        if (color is { } c) r.Color = c;
    }

    /// <summary>
    /// With anchor and pivot both zero, rect reads as left, bottom, width and height, measured from
    /// the parent's lower left corner.
    /// </summary>
    private static GameObject Widget(GameObject parent, string name, Vector4 rect)
    {
        var o = parent.CreateChild(name);
        var r = o.AddComponent<UiRect>();
        r.Anchor = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.Offset = new Vector2(rect.X, rect.Y);
        r.Size = new Vector2(rect.Z, rect.W);
        return o;
    }

    /// <summary>
    /// The stretched rect fills the canvas, so the offsets of its widgets are canvas pixels as
    /// CanvasPx expects them.
    /// </summary>
    private static GameObject NewCanvas(Engine e, string name, int sortOrder)
    {
        var o = e.CreateObject(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        o.AddComponent<UiRect>().Stretch = true;
        return o;
    }

    /// <summary>
    /// With no art given, the image must draw as a plain box in its colour, which the "plain"
    /// fixture relies on.
    /// </summary>
    private static Image Picture(GameObject o, IArt? art, Rgba? color = null)
    {
        var i = o.AddComponent<Image>();
        i.Picture = art;
        if (color is { } c) i.Color = c;
        return i;
    }

    [Fact]
    public void Each_drawing_rule_shows_where_it_should()
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");
        using var game = new TestGame();
        var e = game.Engine;
        // A half height of 5 shows 10 units over 1080 pixels, the 108 pixels a unit that World
        // counts with.
        e.CreateObject("Main Camera").AddComponent<FollowCamera>().HalfHeight = 5;

        // sorting: the higher order wins though made first; equal orders draw in creation order
        Sprite(e, "over", new Vector2(-6, 2), new Box(Blue), order: 1);
        Sprite(e, "under", new Vector2(-6, 2), new Box(Red), order: 0);
        Sprite(e, "first", new Vector2(-3, 2), new Box(Yellow));
        Sprite(e, "second", new Vector2(-3, 2), new Box(Green));
        // mirroring by the flag and by a negative scale; turning a quarter counter-clockwise
        Sprite(e, "flipped", new Vector2(0, 2), new LeftHalf(Red), flip: true);
        Sprite(e, "mirrored", new Vector2(3, 2), new LeftHalf(Red), scale: new Vector2(-1, 1));
        Sprite(e, "turned", new Vector2(6, 2), new LeftHalf(Red), rotation: 90);
        Sprite(e, "small round", new Vector2(-3, -2), new SmallRound(Red));
        // tint
        Sprite(e, "tinted", new Vector2(-6, -2), new Box(Rgba.White), color: Blue);

        var back = NewCanvas(e, "Back", 0);
        var front = NewCanvas(e, "Front", 5);
        // The front widget is made before the one it must cover, so the order the widgets are made
        // in cannot explain a pass.
        Picture(Widget(front, "onTop", new Vector4(1500, 100, 200, 200)), new Box(Blue));
        Picture(Widget(back, "below", new Vector4(1500, 100, 200, 200)), new Box(Red));

        // The bar spans x 100 to 500 and is half filled, so colour ends at 300: the checks read
        // 150 (filled) and 450 (empty).
        var bar = Picture(Widget(back, "bar", new Vector4(100, 100, 400, 100)), new Box(Green));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;
        // The pie's centre is at (700, 200). A quarter filled clockwise from the top covers the
        // upper right only, so the upper left and lower right points must show the sky.
        var pie = Picture(Widget(back, "pie", new Vector4(600, 100, 200, 200)), new Box(Yellow));
        pie.FillMethod = FillMethod.Radial;
        pie.FillAmount = 0.25f;

        var off = Widget(back, "off", new Vector4(100, 400, 200, 100));
        Picture(off, new Box(Green));
        off.AddComponent<Button>().Interactable = false;
        var held = Widget(back, "held", new Vector4(400, 400, 200, 100));
        Picture(held, new Box(Green));
        var heldButton = held.AddComponent<Button>();
        // Keeps the button in its pressed look without a pointer. The check at x 403 lies just
        // inside its resting left edge at 400, which sinking has to uncover.
        e.Ui.Hold(heldButton);
        var hovered = Widget(back, "hovered", new Vector4(100, 600, 200, 100));
        Picture(hovered, new Box(Blue));
        hovered.AddComponent<Button>();
        // The point lies inside "hovered", which spans 100 to 300 by 600 to 700, and the same
        // point is read later for the lighter colour.
        e.Ui.QueuePointer(new PointerEvent(0, PointerPhase.Move, new Vector2(200, 650)));
        // the looks ease in over a few frames
        game.Frames(10);

        var raw = Widget(back, "raw", new Vector4(1000, 100, 400, 200)).AddComponent<RawImage>();
        raw.Picture = new LeftHalf(Red);
        // Shifts the picture by half its width and lets it wrap. At x 1100 the picture is read at
        // 0.25 + 0.5 = 0.75, its empty half; at 1300 it is read at 1.25, which wraps to 0.25, the
        // red half.
        raw.UvRect = new Vector4(0.5f, 0, 1, 1);

        var plain = Picture(Widget(back, "plain", new Vector4(700, 400, 100, 100)), null, Blue);

        using var screen = new OffscreenRenderer(e);
        var px = screen.Capture();
        Rgba At((int X, int Y) p) => px[p.Y * screen.Width + p.X];

        // The background colour is read from the frame, at a spot above the fixtures, so the
        // checks do not depend on which colour the renderer clears to.
        var sky = At(CanvasPx(960, 1000));
        (string What, (int X, int Y) Where, Rgba Expected)[] checks =
        [
            ("higher sorting order on top", World(-6, 2), Blue),
            ("later of equal orders on top", World(-3, 2), Green),
            ("flag mirrors: left half shows on the right", World(0.5f, 2), Red),
            ("flag mirrors: nothing on the left", World(-0.5f, 2), sky),
            ("negative scale mirrors", World(3.5f, 2), Red),
            ("negative scale mirrors: left is empty", World(2.5f, 2), sky),
            ("quarter turn puts the left half below", World(6, 1.5f), Red),
            ("quarter turn: above is empty", World(6, 2.5f), sky),
            ("tint colours the art", World(-6, -2), Blue),
            ("a small round box is filled", World(-3, -2), Red),
            ("a small round box keeps its corners round", World(-3.22f, -1.78f), sky),
            ("higher canvas on top", CanvasPx(1600, 200), Blue),
            ("horizontal fill: filled part", CanvasPx(150, 150), Green),
            ("horizontal fill: empty part", CanvasPx(450, 150), sky),
            ("radial fill: first quarter from the top", CanvasPx(750, 250), Yellow),
            ("radial fill: beyond the fill", CanvasPx(650, 250), sky),
            ("radial fill: lower right is past a quarter", CanvasPx(750, 150), sky),
            ("held button sinks: its edge is uncovered", CanvasPx(403, 450), sky),
            ("held button sinks and darkens: its middle still shows", CanvasPx(500, 450), Green.Times(e.Ui.ButtonLook.PressedTint)),
            ("uv offset: the first half shows the empty half", CanvasPx(1100, 200), sky),
            ("uv offset: the second half shows the next tile", CanvasPx(1300, 200), Red),
            ("image without picture is a coloured box", CanvasPx(750, 450), Blue),
        ];
        // Mismatches are gathered and not asserted one by one, so a single run reports every rule
        // that broke.
        var wrong = new List<string>();
        foreach (var (what, where, expected) in checks)
        {
            var got = At(where);
            if (!Near(got, expected)) wrong.Add($"{what}: {got} at {where}, expected {expected}");
        }
        // The exact disabled look is left open: green only has to fall below 170, from 200.
        var dimmed = At(CanvasPx(200, 450));
        if (dimmed.G >= Green.G - 30) wrong.Add($"a button that cannot be pressed looks darker: {dimmed}");
        var lit = At(CanvasPx(200, 650));
        // Blue must rise above 235 and red above 30. Asking for both tells lightening towards
        // white from a mere change in blue.
        if (lit.B <= Blue.B + 5 || lit.R <= Blue.R) wrong.Add($"the button under the resting mouse lightens: {lit}");
        Assert.Empty(wrong);
    }

    [Fact]
    public void The_font_has_every_letter_the_game_shows()
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display (CI runs the tests under xvfb-run)");
        using var game = new TestGame();
        // The font is read through Raylib from the renderer's own instance, so a renderer is made
        // even though no frame is captured; a small size will do.
        using var screen = new OffscreenRenderer(game.Engine, 320, 180);
        Assert.True(screen.Font.HasValue, $"font missing at {GameFont.DefaultPath}");
        var font = screen.Font!.Value;
        // Raylib answers with one fallback index for a character the font lacks. Asking for a
        // symbol outside the game's letters gives that index, and a letter that returns the same
        // one counts as missing.
        int unknown = Raylib.GetGlyphIndex(font, 0x2603);
        var missing = "ăâîșțĂÂÎȘȚşţŞŢéèöü€…0123456789".Where(c => Raylib.GetGlyphIndex(font, c) == unknown).ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// Up to 12 steps off in each colour channel still matches; alpha is not compared.
    /// </summary>
    private static bool Near(Rgba a, Rgba b) => Math.Abs(a.R - b.R) <= 12 && Math.Abs(a.G - b.G) <= 12 && Math.Abs(a.B - b.B) <= 12;
}
