using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.Scenes;

namespace Skyhop;

// Map builders of the moving platforms, the tutorial hints and the scrolling backgrounds.

/// <summary>
/// A platform travelling between `posA` and `posB` (Markers at the height of the platform's centre; B
/// first), at `speed` units per second, standing `waitDuration` seconds at each end; all four required.
/// Its rectangle is the solid top; the player rides while inside the strip just above it.
/// </summary>
[MapClass("MovingPlatform")]
internal sealed class MovingPlatformClass : IMapClass
{
    /// <summary>Height of the riding strip above the platform, world units.</summary>
    public const float RideStrip = 0.4f;

    public void Build(MapObjectContext c)
    {
        var posA = c.Marker("posA");
        var posB = c.Marker("posB");
        float speed = EnemyMap.NotNegative(c, "speed");
        float waitDuration = EnemyMap.NotNegative(c, "waitDuration");
        var size = c.IsPoint || c.Size.X <= 0 || c.Size.Y <= 0 ? new Vector2(3f, 0.5f) : c.Size;
        var o = c.Object;
        o.Tag = Tags.Ground;
        o.Layer = Layers.Platform;
        o.AddComponent(new SpriteRenderer { Art = GameArt.MovingPlatform, Size = size, SortingOrder = 2 });
        o.AddComponent(new Rigidbody { BodyType = BodyType.Kinematic, GravityScale = 0f });
        o.AddComponent(new BoxCollider { Size = size });
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(size.X - 0.1f, RideStrip), Offset = new Vector2(0, (size.Y + RideStrip) / 2f) });
        o.AddComponent(new MovingPlatform { posA = posA, posB = posB, speed = speed, waitDuration = waitDuration });
    }
}

/// <summary>A tutorial hint: a trigger rectangle; `text` and `title` (both optional) are what its panel says.</summary>
[MapClass("Info")]
[MapClass("Info1")]
[MapClass("Info2")]
internal sealed class InfoClass : IMapClass
{
    public void Build(MapObjectContext c)
    {
        if (c.IsPoint || c.Size.X <= 0 || c.Size.Y <= 0) throw c.Error("width", $"an {c.Class} trigger must be a rectangle");
        var o = c.Object;
        o.Layer = Layers.Pickup;
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = c.Size });
        var e = c.Engine;
        switch (c.Class)
        {
            case "Info":
            {
                var info = new Info();
                info.infoPanel = InfoPanels.For(e, "infoPanel", c.Text("text", DefaultText[0]), info.CloseButton, c.Text("title", DefaultTitle[0]));
                o.AddComponent(info);
                break;
            }
            case "Info1":
            {
                var info = new Info1();
                info.infoPanel = InfoPanels.For(e, "infoPanel1", c.Text("text", DefaultText[1]), info.CloseButton, c.Text("title", DefaultTitle[1]));
                o.AddComponent(info);
                break;
            }
            default:
            {
                var info = new Info2();
                info.infoPanel = InfoPanels.For(e, "infoPanel2", c.Text("text", DefaultText[2]), info.CloseButton, c.Text("title", DefaultTitle[2]));
                o.AddComponent(info);
                break;
            }
        }
    }

    private static readonly string[] DefaultTitle = ["RUN AND JUMP", "YOUR BLASTER", "YOUR SHIELD"];

    private static readonly string[] DefaultText =
    [
        "Hold the arrows to run and tap the jump button to jump. Tap it again in the air to jump higher.",
        // a fresh player owns no charges, so the button the hint speaks of is not on screen yet
        "Coins buy blaster charges in the shop. While you own one, the fire button shows beside the jump button: tap it to shoot the enemies ahead.",
        "Coins buy shield charges in the shop. While you own one, the shield button shows at the bottom, left of the jump and fire buttons: raise it and enemies cannot hurt you for a while. Spikes and pits still can!",
    ];
}

/// <summary>
/// A background layer following the level's camera: `parallexEffect` (required, 0 fixed in the world to 1
/// moving with the camera) and `layer` (the theme's backdrop picture, 0 sky .. far, default the last).
/// The rectangle gives its size.
/// </summary>
[MapClass("Parallax")]
internal sealed class ParallaxClass : IMapClass
{
    public void Build(MapObjectContext c)
    {
        float effect = c.Float("parallexEffect");
        var pictures = GameArt.Backdrop[c.Level.Theme];
        int layer = c.Int("layer", pictures.Length - 1);
        if ((uint)layer >= (uint)pictures.Length) throw c.Error("layer", $"must be 0 to {pictures.Length - 1}");
        if (c.IsPoint || c.Size.X <= 0 || c.Size.Y <= 0) throw c.Error("width", "a Parallax layer must be a rectangle");
        var o = c.Object;
        var p = o.Transform.Position;
        o.Transform.Position = new Vector3(p.X, p.Y, 5f);
        o.AddComponent(new SpriteRenderer { Art = pictures[layer], Size = c.Size, SortingOrder = -80 + layer });
        o.AddComponent(new Parallax { cam = c.Level.Camera, parallexEffect = effect });
    }
}

/// <summary>
/// A full-screen scrolling picture over the world and under the display: `_x` and `_y` (required, uv units
/// per second). Snow falls; ScrollerHome shows the home background.
/// </summary>
[MapClass("Snow")]
[MapClass("ScrollerHome")]
internal sealed class ScrollerClass : IMapClass
{
    public void Build(MapObjectContext c)
    {
        float x = c.Float("_x"), y = c.Float("_y");
        bool snow = c.Class == "Snow";
        var canvas = c.Engine.CreateObject(c.Name + "Canvas");
        canvas.AddComponent(new Canvas { SortOrder = snow ? UI.CanvasOrder.Snow : UI.CanvasOrder.Backdrop });
        canvas.AddComponent<UiRect>().Stretch = true;
        var o = c.Object;
        o.SetParent(canvas);
        o.AddComponent<UiRect>().Stretch = true;
        // the flakes are fixed in their tile; only the tile scrolls
        var img = o.AddComponent(new RawImage { Picture = snow ? GameArt.Snow : GameArt.HomeBackground, UvRect = new Vector4(0, 0, 2, 1), Still = true });
        if (snow) o.AddComponent(new Snow { _img = img, _x = x, _y = y });
        else o.AddComponent(new ScrollerHome { _img = img, _x = x, _y = y });
    }
}
