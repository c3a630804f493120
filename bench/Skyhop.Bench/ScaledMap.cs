using System.Numerics;
using Skyhop.Platform;
using Skyhop.Scenes;

namespace Skyhop.Bench;

/// <summary>What fills a scaled map: the object or cell that is repeated.</summary>
public enum MapFill { Coins, Tiles, Enemies, Platforms }

/// <summary>
/// A synthetic level of any size, made in memory (past the map file's limit of objects): a floor, a start, a
/// finish, and <c>count</c> objects or ground cells of one kind, each apart from the others. Enemies and
/// platforms bring their two end markers, which count among the objects.
/// </summary>
public static class ScaledMap
{
    private const int Width = 400;

    public static TiledMap Make(MapFill fill, int count)
    {
        // every other cell of every other row above the floor: isolated cells stay one box each
        int perRow = Width / 2 - 2;
        int rows = fill == MapFill.Tiles ? (count + perRow - 1) / perRow * 2 : 8;
        int height = rows + 12;
        var ground = new bool[Width * height];
        for (int c = 0; c < Width; c++) ground[(height - 1) * Width + c] = ground[(height - 2) * Width + c] = true;
        var map = new TiledMap { File = $"scaled-{fill}-{count}.tmj", Width = Width, Height = height, Ground = ground };
        map.Properties["coolDown"] = Number("coolDown", 60);
        map.Properties["initcoolDown"] = Number("initcoolDown", 30);
        map.Properties["extraTime"] = Number("extraTime", 30);
        int id = 1;
        float floor = (height - 2) * TiledMap.TilePixels;
        Add(map, ref id, "PlayerStart", new Vector2(64, floor - 16));
        Add(map, ref id, "finishLine", new Vector2((Width - 2) * TiledMap.TilePixels, floor - 128), new Vector2(32, 128));

        if (fill == MapFill.Tiles)
        {
            for (int i = 0; i < count; i++)
                ground[(2 + i / perRow * 2) * Width + 2 + i % perRow * 2] = true;
            return map;
        }
        int per = fill == MapFill.Coins ? 1 : 3;
        for (int i = 0; i + per <= count; i += per)
        {
            // a grid of spots two tiles apart, above the floor and up into the sky
            int spot = i / per;
            var at = new Vector2(64 + spot % (Width / 2 - 2) * 64, floor - 96 - spot / (Width / 2 - 2) * 64);
            if (fill == MapFill.Coins) { Add(map, ref id, "Coin", at); continue; }
            int a = Add(map, ref id, "Marker", at - new Vector2(24, 0));
            int b = Add(map, ref id, "Marker", at + new Vector2(24, 0));
            var props = new Dictionary<string, MapProperty>(StringComparer.Ordinal)
            {
                ["posA"] = Ref("posA", a),
                ["posB"] = Ref("posB", b),
                ["speed"] = Number("speed", 1),
            };
            if (fill == MapFill.Platforms) props["waitDuration"] = Number("waitDuration", 0.5);
            Add(map, ref id, fill == MapFill.Enemies ? "Hordy" : "MovingPlatform", at - new Vector2(16, 8), new Vector2(32, 16), props);
        }
        return map;
    }

    /// <summary>A scene of the build list's level 1 built from the map, as a level load builds one.</summary>
    public static SceneEntry Scene(TiledMap map) => new(1, "scaled", (e, s) =>
    {
        Services.AddTo(e);
        LevelAssembly.Populate(e, s, map);
    });

    /// <summary>A scene with nothing in it, to load when the level is torn down.</summary>
    public static readonly SceneEntry Empty = new(0, "empty", (_, _) => { });

    private static int Add(TiledMap map, ref int id, string cls, Vector2 pixel, Vector2 size = default, Dictionary<string, MapProperty>? props = null)
    {
        var o = new MapObject
        {
            Id = id++,
            Class = cls,
            Pixel = pixel,
            PixelSize = size,
            IsPoint = size == default,
            Layer = "Objects",
            Properties = props ?? new(StringComparer.Ordinal),
        };
        map.Objects.Add(o);
        map.ById.Add(o.Id, o);
        return o.Id;
    }

    private static MapProperty Number(string name, double v) => new(name, MapValueKind.Float, "float", false, (long)v, v, null);

    private static MapProperty Ref(string name, int target) => new(name, MapValueKind.Object, "object", false, target, target, null);
}
