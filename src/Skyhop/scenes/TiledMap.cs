using System.Numerics;

namespace Skyhop.Scenes;

/// <summary>A level file that cannot be played: one message naming the file, the object and the field.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1710", Justification = "its message is the error of a map file, and the game's messages call it so")]
public sealed class MapError(string message) : Exception(message)
{
    public static MapError At(string file, int? objectId, string field, string problem) =>
        new(objectId is { } id ? $"{file}: object {id}, field '{field}': {problem}" : $"{file}: field '{field}': {problem}");
}

public enum MapValueKind { Bool, Int, Float, String, Object, Other }

/// <summary>A custom property of the map or of an object, as the editor typed it.</summary>
public readonly record struct MapProperty(string Name, MapValueKind Kind, string TypeName, bool Bool, long Int, double Float, string? Text);

/// <summary>One object of an object layer, in editor pixels (y down).</summary>
public sealed class MapObject
{
    public int Id { get; init; }
    public string Class { get; init; } = "";

    /// <summary>The editor's name, or null when none was set.</summary>
    public string? Name { get; init; }

    /// <summary>Top-left corner (a point's position; a tile object's bottom-left), editor pixels.</summary>
    public Vector2 Pixel { get; init; }
    public Vector2 PixelSize { get; init; }
    public bool IsPoint { get; init; }
    public bool IsTileObject { get; init; }
    public string Layer { get; init; } = "";
    public Dictionary<string, MapProperty> Properties { get; init; } = new(StringComparer.Ordinal);
}

/// <summary>
/// A level map read and checked: size in tiles, the solid ground cells, the objects by id and the map's
/// properties. Reading is the whole validation of the file's form; the classes check their own settings.
/// </summary>
public sealed class TiledMap
{
    public const int TilePixels = 32;

    public string File { get; init; } = "";
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>Solid cells of the "Ground" layer, row-major from the top row (as the editor stores them).</summary>
    public bool[] Ground { get; init; } = [];
    public List<MapObject> Objects { get; } = [];
    public Dictionary<int, MapObject> ById { get; } = [];
    public Dictionary<string, MapProperty> Properties { get; init; } = new(StringComparer.Ordinal);

    public bool IsGround(int col, int row) => (uint)col < (uint)Width && (uint)row < (uint)Height && Ground[row * Width + col];

    /// <summary>World position (1 unit = 1 tile, y up) of an editor pixel point, before the map is moved into place.</summary>
    public Vector2 ToWorld(Vector2 pixel) => new(pixel.X / TilePixels, Height - pixel.Y / TilePixels);

    /// <summary>Centre of an object in world units (a point is its own centre), before the map is moved.</summary>
    public Vector2 CentreOf(MapObject o)
    {
        if (o.IsPoint) return ToWorld(o.Pixel);
        var size = o.PixelSize;
        // tile objects hang from their bottom-left corner, shapes from their top-left
        float top = o.IsTileObject ? o.Pixel.Y - size.Y : o.Pixel.Y;
        return ToWorld(new Vector2(o.Pixel.X + size.X / 2, top + size.Y / 2));
    }

    public Vector2 SizeOf(MapObject o) => o.IsPoint ? Vector2.Zero : o.PixelSize / TilePixels;
}
