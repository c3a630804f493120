using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes;

/// <summary>A level's world around its objects: the camera, the backdrop and snow, the ground and the edges.</summary>
internal static class LevelWorld
{
    /// <summary>Makes the camera and everything it shows besides the map's objects; returns the camera.</summary>
    public static FollowCamera Build(LevelSetup setup)
    {
        var cam = setup.Engine.CreateObject("Main Camera", new Vector3(PlayerManager.StartPoint, -10f));
        var follow = cam.AddComponent(new FollowCamera { Bounds = setup.Bounds });
        setup.Camera = cam;
        Backdrop(setup, follow);
        Ground(setup);
        Edges(setup);
        return follow;
    }

    private static void Backdrop(LevelSetup setup, FollowCamera cam)
    {
        var layers = GameArt.Backdrop[setup.Theme];
        float h = cam.HalfHeight * 2f + 2f, w = h * cam.Aspect + 2f;
        // the sky hangs from the camera
        var sky = cam.GameObject.CreateChild("Sky", new Vector3(0, 0, 10f));
        sky.AddComponent(new SpriteRenderer { Art = layers[0], Size = new Vector2(w, h), SortingOrder = -100 });

        // the nearer layers take lower, shorter bands and keep less of the camera's motion, so they seem
        // nearer; each shows a copy either side, so no gap opens when it moves on by a width
        const float foot = -1.5f; // hidden behind the start's floor
        for (int l = 1; l < layers.Length; l++)
        {
            float near = layers.Length > 2 ? (l - 1f) / (layers.Length - 2f) : 0f;
            float bandH = h * (1f - 0.25f * l);
            // the lowest fifth of a band is its own foreground: it sinks behind the level's floor
            var band = setup.Engine.CreateObject("Backdrop" + l, new Vector3(0f, foot + bandH * 0.3f, 5f - l * 0.1f));
            var look = new SpriteRenderer { Art = layers[l], Size = new Vector2(w, bandH), SortingOrder = -100 + l * 5 };
            band.AddComponent(look);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                band.CreateChild("Copy", new Vector3(side * w, 0f, 0f))
                    .AddComponent(new SpriteRenderer { Art = layers[l], Size = look.Size, SortingOrder = look.SortingOrder });
            band.AddComponent(new Parallax { cam = cam.GameObject, parallexEffect = 0.85f - 0.35f * near });
        }

        // the snowy levels have snow falling over them
        if (LevelScene.Themes[setup.Theme] == "snow" && !setup.Map.Objects.Exists(static o => o.Class == "Snow"))
        {
            var canvas = setup.Engine.CreateObject("SnowCanvas");
            canvas.AddComponent(new Canvas { SortOrder = CanvasOrder.Snow });
            canvas.AddComponent<UiRect>().Stretch = true;
            var o = canvas.CreateChild("Snow");
            o.AddComponent<UiRect>().Stretch = true;
            var img = o.AddComponent(new RawImage { Picture = GameArt.Snow, UvRect = new Vector4(0, 0, 2, 1), Still = true });
            o.AddComponent(new Snow { _img = img, _x = 0.01f, _y = 0.08f });
        }
    }

    /// <summary>
    /// Every solid cell becomes ground, merged into few boxes: runs along each row, then runs of equal rows
    /// stacked. A walked-on top is always one box, so bodies do not snag on seams. The drawing is merged
    /// the same way, apart: cells open to the sky get the grassy top, cells under ground the plain soil.
    /// </summary>
    private static void Ground(LevelSetup setup)
    {
        var map = setup.Map;
        var root = setup.Engine.CreateObject("Level Ground");
        foreach (var (col, row, w, h) in GroundMerge.Merge(map.Width, map.Height, map.IsGround))
        {
            var o = root.CreateChild("Ground", new Vector3(Centre(setup, col, row, w, h), 0f));
            o.Tag = Tags.Ground;
            o.Layer = Layers.Ground;
            o.AddComponent(new BoxCollider { Size = new Vector2(w, h) });
        }
        var looks = setup.Engine.CreateObject("Level Ground Art");
        Draw(setup, looks, GroundMerge.Merge(map.Width, map.Height, (c, r) => map.IsGround(c, r) && !map.IsGround(c, r - 1)), GameArt.Ground[setup.Theme]);
        Draw(setup, looks, GroundMerge.Merge(map.Width, map.Height, (c, r) => map.IsGround(c, r) && map.IsGround(c, r - 1)), GameArt.GroundInner[setup.Theme]);
    }

    private static void Draw(LevelSetup setup, GameObject root, List<(int col, int row, int w, int h)> boxes, IArt art)
    {
        foreach (var (col, row, w, h) in boxes)
        {
            var o = root.CreateChild("GroundLook", new Vector3(Centre(setup, col, row, w, h), 0f));
            o.AddComponent(new SpriteRenderer { Art = art, Size = new Vector2(w, h), SortingOrder = 0, Still = true });
        }
    }

    // a box from the top-left cell (col, row), w cells wide and h high, in the world
    private static Vector2 Centre(LevelSetup setup, int col, int row, int w, int h) =>
        new Vector2(col + w / 2f, setup.Map.Height - row - h / 2f) + setup.Shift;

    /// <summary>
    /// The map's sides are walls and its bottom ends the life, so no character leaves the level through an
    /// edge the designer left open and falls for ever.
    /// </summary>
    private static void Edges(LevelSetup setup)
    {
        var b = setup.Bounds;
        var root = setup.Engine.CreateObject("Level Edges");
        float h = b.W - b.Y + 20f, midY = (b.Y + b.W) / 2f + 10f;
        Edge(root, "LeftEdge", Tags.Untagged, Layers.Ground, new Vector2(b.X - 0.5f, midY), new Vector2(1f, h));
        Edge(root, "RightEdge", Tags.Untagged, Layers.Ground, new Vector2(b.Z + 0.5f, midY), new Vector2(1f, h));
        Edge(root, "Bottom", "Death", Layers.Hazard, new Vector2((b.X + b.Z) / 2f, b.Y - 2.5f), new Vector2(b.Z - b.X + 4f, 1f));
    }

    private static void Edge(GameObject root, string name, string tag, int layer, Vector2 centre, Vector2 size)
    {
        var o = root.CreateChild(name, new Vector3(centre, 0f));
        o.Tag = tag;
        o.Layer = layer;
        o.AddComponent(new BoxCollider { Size = size });
    }
}
