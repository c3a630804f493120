using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Skyhop.Platform;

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

/// <summary>Reads a map file of the level editor (JSON, orthogonal, finite, 32×32 px tiles, CSV data).</summary>
public static class MapLoader
{
    private const uint FlipBits = 0xF0000000u;

    /// <summary>Largest map file read (the biggest level is about 140 KB).</summary>
    public const long MaxFileBytes = 4L << 20;

    /// <summary>Largest tileset file read beside a map.</summary>
    public const long MaxTilesetBytes = 1L << 20;

    /// <summary>Most cells a map may have (width × height; the longest level has about 15,000).</summary>
    public const int MaxCells = 250_000;

    /// <summary>Most objects a map may hold, on all its layers (the busiest level has about 150).</summary>
    public const int MaxObjects = 10_000;

    /// <summary>Most tilesets a map may name.</summary>
    public const int MaxTilesets = 64;

    /// <summary>Reads and checks a map. <paramref name="shownAs"/> is the file name the messages use.</summary>
    public static TiledMap Load(string path, string? shownAs = null)
    {
        string file = shownAs ?? path;
        if (!SafeFile.TryRead(path, MaxFileBytes, out var bytes, out _, out string problem)) throw MapError.At(file, null, "file", problem);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true }); }
        catch (JsonException e) { throw MapError.At(file, null, "file", $"not a JSON map ({e.Message})"); }
        // tilesets are looked for beside the map as it really lies, links followed
        string folder = Path.GetDirectoryName(SafeFile.Resolve(path) ?? Path.GetFullPath(path)) ?? ".";
        using (doc) return Read(doc.RootElement, file, folder);
    }

    private static TiledMap Read(JsonElement root, string file, string folder)
    {
        if (root.ValueKind != JsonValueKind.Object) throw MapError.At(file, null, "file", "not a JSON map");
        if (Str(root, "type", file) is { } type && type != "map") throw MapError.At(file, null, "type", $"must be \"map\", not \"{type}\"");
        if (Str(root, "orientation", file) != "orthogonal") throw MapError.At(file, null, "orientation", "must be orthogonal");
        if (root.TryGetProperty("infinite", out var inf) && inf.ValueKind == JsonValueKind.True) throw MapError.At(file, null, "infinite", "the map must be finite");
        int width = PositiveInt(root, "width", file), height = PositiveInt(root, "height", file);
        if (PositiveInt(root, "tilewidth", file) != TiledMap.TilePixels) throw MapError.At(file, null, "tilewidth", $"tiles must be {TiledMap.TilePixels} px wide");
        if (PositiveInt(root, "tileheight", file) != TiledMap.TilePixels) throw MapError.At(file, null, "tileheight", $"tiles must be {TiledMap.TilePixels} px high");
        if ((long)width * height > MaxCells) throw MapError.At(file, null, "width", $"the map is too large: {width} × {height} cells, at most {MaxCells:N0}");

        var tileRanges = ReadTilesets(root, file, folder);
        var map = new TiledMap
        {
            File = file,
            Width = width,
            Height = height,
            Ground = new bool[width * height],
            Properties = ReadProperties(root, file, null),
        };
        bool groundSeen = false;
        if (!root.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
            throw MapError.At(file, null, "layers", "missing");
        ReadLayers(layers, map, tileRanges, ref groundSeen);
        if (!groundSeen) throw MapError.At(file, null, "layers", "no tile layer named \"Ground\"");
        CheckReferences(map);
        return map;
    }

    private static List<(long first, long count)> ReadTilesets(JsonElement root, string file, string folder)
    {
        var ranges = new List<(long, long)>();
        if (!root.TryGetProperty("tilesets", out var sets) || sets.ValueKind != JsonValueKind.Array) return ranges;
        int n = 0;
        if (sets.GetArrayLength() > MaxTilesets) throw MapError.At(file, null, "tilesets", $"at most {MaxTilesets} tilesets");
        foreach (var ts in sets.EnumerateArray())
        {
            string field = $"tilesets[{n++}]";
            if (ts.ValueKind != JsonValueKind.Object || !ts.TryGetProperty("firstgid", out var fg) || !Whole(fg, out long first) || first < 1)
                throw MapError.At(file, null, field, "needs a firstgid of 1 or more");
            long count;
            if (ts.TryGetProperty("source", out var src))
            {
                // an external tileset: only its tile count matters, and it must lie beside the map
                string source = src.ValueKind == JsonValueKind.String ? Text(src, file, null, field) : throw MapError.At(file, null, field, "the tileset source must be text");
                count = ExternalTileCount(source, file, folder, field);
            }
            else if (ts.TryGetProperty("tilecount", out var tc) && Whole(tc, out count) && count >= 0) { }
            else throw MapError.At(file, null, field, "needs a tilecount");
            ranges.Add((first, count));
        }
        return ranges;
    }

    private static long ExternalTileCount(string source, string file, string folder, string field)
    {
        string ext = Path.GetExtension(source).ToLowerInvariant();
        if (ext is not (".tsj" or ".json")) throw MapError.At(file, null, field, $"tileset \"{source}\" must be a JSON tileset (.tsj)");
        if (source.Contains('\0')) throw MapError.At(file, null, field, "the tileset source is not a file name");
        // a link inside the folder may point out of it: the check is on where the file really lies
        string full = SafeFile.Resolve(Path.Combine(folder, source)) ?? Path.GetFullPath(Path.Combine(folder, source));
        string root = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal)) throw MapError.At(file, null, field, $"tileset \"{source}\" must lie in the map's folder");
        if (!SafeFile.TryRead(full, MaxTilesetBytes, out var bytes, out _, out string problem))
            throw MapError.At(file, null, field, $"tileset \"{source}\" cannot be read ({problem})");
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("tilecount", out var tc) && Whole(tc, out long count) && count >= 0) return count;
            throw MapError.At(file, null, field, $"tileset \"{source}\" has no tilecount");
        }
        catch (JsonException e)
        {
            throw MapError.At(file, null, field, $"tileset \"{source}\" cannot be read ({e.Message})");
        }
    }

    private static void ReadLayers(JsonElement layers, TiledMap map, List<(long first, long count)> tiles, ref bool groundSeen)
    {
        string file = map.File;
        foreach (var layer in layers.EnumerateArray())
        {
            if (layer.ValueKind != JsonValueKind.Object) throw MapError.At(file, null, "layers", "a layer must be a JSON object");
            string type = Str(layer, "type", file) ?? "";
            string name = Str(layer, "name", file) ?? "";
            switch (type)
            {
                case "group":
                    if (layer.TryGetProperty("layers", out var inner) && inner.ValueKind == JsonValueKind.Array)
                        ReadLayers(inner, map, tiles, ref groundSeen);
                    break;
                case "tilelayer":
                    bool isGround = name == "Ground";
                    if (isGround && groundSeen) throw MapError.At(file, null, "layers", "two tile layers are named \"Ground\"");
                    ReadTiles(layer, name, map, tiles, isGround);
                    groundSeen |= isGround;
                    break;
                case "objectgroup":
                    ReadObjects(layer, name, map);
                    break;
                    // image layers are for the editor only
            }
        }
    }

    private static void ReadTiles(JsonElement layer, string name, TiledMap map, List<(long first, long count)> tiles, bool solid)
    {
        string file = map.File, field = $"layer \"{name}\"";
        if (layer.TryGetProperty("chunks", out _)) throw MapError.At(file, null, field, "the map must be finite (no chunks)");
        if (layer.TryGetProperty("encoding", out var enc) && (enc.ValueKind != JsonValueKind.String || !enc.ValueEquals("csv")))
            throw MapError.At(file, null, field, "tile data must be CSV (no encoding, or \"csv\")");
        if (!layer.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
            throw MapError.At(file, null, field, "tile data must be CSV");
        int lw = layer.TryGetProperty("width", out var w) && Whole32(w, out int wi) ? wi : map.Width;
        int lh = layer.TryGetProperty("height", out var h) && Whole32(h, out int hi) ? hi : map.Height;
        if (lw != map.Width || lh != map.Height) throw MapError.At(file, null, field, "the layer must be as large as the map");
        if (data.GetArrayLength() != map.Width * map.Height) throw MapError.At(file, null, field, $"holds {data.GetArrayLength()} cells, not {map.Width * map.Height}");
        int i = 0;
        foreach (var cell in data.EnumerateArray())
        {
            if (cell.ValueKind != JsonValueKind.Number || !cell.TryGetUInt32(out uint raw)) throw MapError.At(file, null, field, $"cell {i % map.Width},{i / map.Width} is not a tile number");
            uint gid = raw & ~FlipBits;
            if (gid != 0)
            {
                if (!InTileset(gid, tiles)) throw MapError.At(file, null, field, $"cell {i % map.Width},{i / map.Width} holds tile {gid}, which no tileset has");
                if (solid) map.Ground[i] = true;
            }
            i++;
        }
    }

    private static bool InTileset(uint gid, List<(long first, long count)> tiles)
    {
        foreach (var (first, count) in tiles)
            if (gid >= first && gid < first + count) return true;
        return false;
    }

    private static void ReadObjects(JsonElement layer, string layerName, TiledMap map)
    {
        string file = map.File;
        if (!layer.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array) return;
        foreach (var o in objects.EnumerateArray())
        {
            if (map.Objects.Count >= MaxObjects) throw MapError.At(file, null, $"layer \"{layerName}\"", $"the map holds more than {MaxObjects:N0} objects");
            if (o.ValueKind != JsonValueKind.Object) throw MapError.At(file, null, $"layer \"{layerName}\"", "an object must be a JSON object");
            if (!o.TryGetProperty("id", out var idEl) || !Whole32(idEl, out int id) || id < 1)
                throw MapError.At(file, null, $"layer \"{layerName}\"", "an object has no id");
            if (map.ById.ContainsKey(id)) throw MapError.At(file, id, "id", "a second object has this id");
            string cls = Str(o, "type", file, id) ?? "";
            if (cls.Length == 0) cls = Str(o, "class", file, id) ?? "";
            if (cls.Length == 0) throw MapError.At(file, id, "class", "the object has no class");
            string? name = Str(o, "name", file, id);
            var obj = new MapObject
            {
                Id = id,
                Class = cls,
                Name = string.IsNullOrEmpty(name) ? null : name,
                Pixel = new Vector2(Num(o, "x", file, id), Num(o, "y", file, id)),
                PixelSize = new Vector2(Num(o, "width", file, id, 0), Num(o, "height", file, id, 0)),
                IsPoint = o.TryGetProperty("point", out var pt) && pt.ValueKind == JsonValueKind.True,
                IsTileObject = o.TryGetProperty("gid", out _),
                Layer = layerName,
                Properties = ReadProperties(o, file, id),
            };
            if (obj.PixelSize.X < 0 || obj.PixelSize.Y < 0) throw MapError.At(file, id, "width", "the size must not be negative");
            map.Objects.Add(obj);
            map.ById.Add(id, obj);
        }
    }

    private static Dictionary<string, MapProperty> ReadProperties(JsonElement owner, string file, int? id)
    {
        var props = new Dictionary<string, MapProperty>(StringComparer.Ordinal);
        if (!owner.TryGetProperty("properties", out var list)) return props;
        if (list.ValueKind != JsonValueKind.Array) throw MapError.At(file, id, "properties", "must be a list");
        foreach (var p in list.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Object) throw MapError.At(file, id, "properties", "a property must be a JSON object");
            string name = Str(p, "name", file, id) ?? "";
            if (name.Length == 0) throw MapError.At(file, id, "properties", "a property has no name");
            string type = Str(p, "type", file, id, name) ?? "string";
            if (!p.TryGetProperty("value", out var v)) throw MapError.At(file, id, name, "has no value");
            MapProperty prop = type switch
            {
                "bool" when v.ValueKind is JsonValueKind.True or JsonValueKind.False =>
                    new(name, MapValueKind.Bool, type, v.GetBoolean(), 0, 0, null),
                "int" when Whole(v, out long l) => new(name, MapValueKind.Int, type, false, l, l, null),
                "float" when v.ValueKind == JsonValueKind.Number => new(name, MapValueKind.Float, type, false, 0, Single(v, file, id, name), null),
                "object" when Whole(v, out long r) && r is >= 0 and <= int.MaxValue => new(name, MapValueKind.Object, type, false, r, 0, null),
                "string" or "file" or "color" when v.ValueKind == JsonValueKind.String =>
                    new(name, MapValueKind.String, type, false, 0, 0, Text(v, file, id, name)),
                "bool" or "int" or "float" or "object" or "string" or "file" or "color" =>
                    throw MapError.At(file, id, name, $"its value does not fit its type {type}"),
                _ => new(name, MapValueKind.Other, type, false, 0, 0, null),
            };
            if (!props.TryAdd(name, prop)) throw MapError.At(file, id, name, "is set twice");
        }
        return props;
    }

    // a reference must point at an object of the map; whether it must be a marker is the class's business
    private static void CheckReferences(TiledMap map)
    {
        foreach (var o in map.Objects)
            foreach (var p in o.Properties.Values)
                if (p.Kind == MapValueKind.Object && p.Int != 0 && !map.ById.ContainsKey((int)p.Int))
                    throw MapError.At(map.File, o.Id, p.Name, $"points at object {p.Int}, which the map does not have");
    }

    private static bool Whole(JsonElement e, out long v)
    {
        v = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out v);
    }

    private static bool Whole32(JsonElement e, out int v)
    {
        v = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out v);
    }

    private static string? Str(JsonElement e, string name, string file, int? id = null, string? field = null)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw MapError.At(file, id, field ?? name, "must be text");
        return Text(v, file, id, field ?? name);
    }

    // bytes that are not UTF-8, or an escaped lone surrogate, show only when the text is taken out
    private static string Text(JsonElement v, string file, int? id, string field)
    {
        try { return v.GetString() ?? ""; }
        catch (InvalidOperationException) { throw MapError.At(file, id, field, "is not valid text (bad UTF-8 or a lone surrogate)"); }
    }

    // the game keeps every number as a float: one beyond its range would turn into infinity
    private static double Single(JsonElement v, string file, int? id, string field)
    {
        if (!v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue) throw MapError.At(file, id, field, $"{v.GetRawText()} is beyond the range of a float");
        return d;
    }

    private static float Num(JsonElement e, string name, string file, int id, float? fallback = null)
    {
        if (!e.TryGetProperty(name, out var v))
            return fallback ?? throw MapError.At(file, id, name, "missing");
        if (v.ValueKind != JsonValueKind.Number) throw MapError.At(file, id, name, "must be a number");
        return (float)Single(v, file, id, name);
    }

    private static int PositiveInt(JsonElement e, string name, string file)
    {
        if (!e.TryGetProperty(name, out var v)) throw MapError.At(file, null, name, "missing");
        if (!Whole32(v, out int i) || i < 1) throw MapError.At(file, null, name, "must be a whole number of 1 or more");
        return i;
    }

    internal static string Describe(MapProperty p) => p.Kind switch
    {
        MapValueKind.Float => p.Float.ToString(CultureInfo.InvariantCulture),
        MapValueKind.Int or MapValueKind.Object => p.Int.ToString(CultureInfo.InvariantCulture),
        MapValueKind.Bool => p.Bool ? "true" : "false",
        _ => p.Text ?? "",
    };
}
