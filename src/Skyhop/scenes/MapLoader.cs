/*
 * Turns a map file into a TiledMap, or throws a MapError at the first thing that does not fit.
 * Load reads and parses the file, and Read checks the header, collects the tile number ranges and
 * creates the map. ReadLayers then walks the layers and fills that one map in place: ReadTiles
 * marks the solid cells, ReadObjects adds the objects. CheckReferences runs last, when all objects
 * are known, so a caller gets either a fully checked map or an exception.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Skyhop.Platform;
using static Skyhop.Scenes.MapFields;

namespace Skyhop.Scenes;

/// <summary>Reads a map file of the level editor (JSON, orthogonal, finite, 32×32 px tiles, CSV data).</summary>
public static class MapLoader
{
    /// <summary>
    /// The top four bits of a cell's 32-bit value; ReadTiles clears them, which leaves 28 bits for
    /// the tile number.
    /// </summary>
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
        // Trailing commas are allowed here, while JSON comments still fail, as the parser refuses
        // them by default.
        try { doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true }); }
        catch (JsonException e) { throw MapError.At(file, null, "file", $"not a JSON map ({e.Message})"); }
        // tilesets are looked for beside the map as it really lies, links followed
        string folder = Path.GetDirectoryName(SafeFile.Resolve(path) ?? Path.GetFullPath(path)) ?? ".";
        // The elements die with the document, so Read must copy out everything the map keeps as
        // plain values.
        using (doc) return Read(doc.RootElement, file, folder);
    }

    private static TiledMap Read(JsonElement root, string file, string folder)
    {
        if (root.ValueKind != JsonValueKind.Object) throw MapError.At(file, null, "file", "not a JSON map");
        // An absent type passes and only a different one fails, whereas the orientation below must
        // be present.
        if (Str(root, "type", file) is { } type && type != "map") throw MapError.At(file, null, "type", $"must be \"map\", not \"{type}\"");
        if (Str(root, "orientation", file) != "orthogonal") throw MapError.At(file, null, "orientation", "must be orthogonal");
        if (root.TryGetProperty("infinite", out var inf) && inf.ValueKind == JsonValueKind.True) throw MapError.At(file, null, "infinite", "the map must be finite");
        int width = PositiveInt(root, "width", file), height = PositiveInt(root, "height", file);
        if (PositiveInt(root, "tilewidth", file) != TiledMap.TilePixels) throw MapError.At(file, null, "tilewidth", $"tiles must be {TiledMap.TilePixels} px wide");
        if (PositiveInt(root, "tileheight", file) != TiledMap.TilePixels) throw MapError.At(file, null, "tileheight", $"tiles must be {TiledMap.TilePixels} px high");
        // The product is taken as a long: 65536 × 65536 would wrap to 0 as an int and pass. Once
        // this check holds, width * height fits an int everywhere below.
        if ((long)width * height > MaxCells) throw MapError.At(file, null, "width", $"the map is too large: {width} × {height} cells, at most {MaxCells:N0}");

        // The ranges must be known before the layers are read, because ReadTiles checks each tile
        // number against them.
        var tileRanges = MapTilesets.Read(root, file, folder);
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
        // This has to wait for all the layers, since an object may point at one that comes later
        // or lies on another layer.
        CheckReferences(map);
        return map;
    }

    /// <summary>
    /// The flag is passed by reference through nested groups, so a "Ground" layer inside a group
    /// counts, and a second one is caught wherever it lies. The JSON parser's default depth limit
    /// of 64 bounds the recursion.
    /// </summary>
    private static void ReadLayers(JsonElement layers, TiledMap map, List<(long first, long count)> tiles, ref bool groundSeen)
    {
        string file = map.File;
        foreach (var layer in layers.EnumerateArray())
        {
            if (layer.ValueKind != JsonValueKind.Object) throw MapError.At(file, null, "layers", "a layer must be a JSON object");
            string type = Str(layer, "type", file) ?? "";
            string name = Str(layer, "name", file) ?? "";
            // A layer of any other type, or of none, is skipped without an error.
            switch (type)
            {
                case "group":
                    if (layer.TryGetProperty("layers", out var inner) && inner.ValueKind == JsonValueKind.Array)
                        ReadLayers(inner, map, tiles, ref groundSeen);
                    break;
                case "tilelayer":
                    bool isGround = name == "Ground";
                    if (isGround && groundSeen) throw MapError.At(file, null, "layers", "two tile layers are named \"Ground\"");
                    // Other tile layers are read too, but only for their checks: they leave the
                    // map's cells alone.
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
        // The kind is tested before ValueEquals, which throws on anything but text.
        if (layer.TryGetProperty("encoding", out var enc) && (enc.ValueKind != JsonValueKind.String || !enc.ValueEquals("csv")))
            throw MapError.At(file, null, field, "tile data must be CSV (no encoding, or \"csv\")");
        if (!layer.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
            throw MapError.At(file, null, field, "tile data must be CSV");
        // A layer width or height that is absent or not a whole number counts as the map's own, so
        // only a readable, different size fails.
        int lw = layer.TryGetProperty("width", out var w) && Whole32(w, out int wi) ? wi : map.Width;
        int lh = layer.TryGetProperty("height", out var h) && Whole32(h, out int hi) ? hi : map.Height;
        if (lw != map.Width || lh != map.Height) throw MapError.At(file, null, field, "the layer must be as large as the map");
        // The exact count keeps the running index below within map.Ground.
        if (data.GetArrayLength() != map.Width * map.Height) throw MapError.At(file, null, field, $"holds {data.GetArrayLength()} cells, not {map.Width * map.Height}");
        int i = 0;
        foreach (var cell in data.EnumerateArray())
        {
            // Read as unsigned, since a set top bit takes the value beyond int. Cells run row by
            // row: in a map 20 wide, index 45 is reported as cell 5,2.
            if (cell.ValueKind != JsonValueKind.Number || !cell.TryGetUInt32(out uint raw)) throw MapError.At(file, null, field, $"cell {i % map.Width},{i / map.Width} is not a tile number");
            // 0x80000005 becomes tile 5. A result of 0 is an empty cell, which needs no tileset
            // and stays open.
            uint gid = raw & ~FlipBits;
            if (gid != 0)
            {
                if (!MapTilesets.Holds(gid, tiles)) throw MapError.At(file, null, field, $"cell {i % map.Width},{i / map.Width} holds tile {gid}, which no tileset has");
                // Any tile makes the cell solid, whichever one it is.
                if (solid) map.Ground[i] = true;
            }
            // Empty cells count as well, or the index would drift from the cell's place.
            i++;
        }
    }

    private static void ReadObjects(JsonElement layer, string layerName, TiledMap map)
    {
        string file = map.File;
        // A layer without a list of objects adds nothing and is no error.
        if (!layer.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array) return;
        foreach (var o in objects.EnumerateArray())
        {
            // The count is that of the whole map, not of this layer, and is tested before adding:
            // object 10,001 is the one that fails.
            if (map.Objects.Count >= MaxObjects) throw MapError.At(file, null, $"layer \"{layerName}\"", $"the map holds more than {MaxObjects:N0} objects");
            if (o.ValueKind != JsonValueKind.Object) throw MapError.At(file, null, $"layer \"{layerName}\"", "an object must be a JSON object");
            // The id is read first so that the later errors can name the object.
            if (!o.TryGetProperty("id", out var idEl) || !Whole32(idEl, out int id) || id < 1)
                throw MapError.At(file, null, $"layer \"{layerName}\"", "an object has no id");
            if (map.ById.ContainsKey(id)) throw MapError.At(file, id, "id", "a second object has this id");
            // The class may stand under "type" or "class"; "type" wins unless it is absent or
            // empty.
            string cls = Str(o, "type", file, id) ?? "";
            if (cls.Length == 0) cls = Str(o, "class", file, id) ?? "";
            if (cls.Length == 0) throw MapError.At(file, id, "class", "the object has no class");
            string? name = Str(o, "name", file, id);
            // An empty name is stored as null, so that MapObjectContext.Name falls back to the
            // class. The position is required, while a missing width or height counts as 0.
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
            // The list keeps the file's order and the index holds the same instances. Add cannot
            // meet a duplicate, as the id was checked above.
            map.ById.Add(id, obj);
        }
    }

    // a reference must point at an object of the map; whether it must be a marker is the class's business
    private static void CheckReferences(TiledMap map)
    {
        // An id of 0 means no target and passes; MarkerOrNull decides whether that will do. The
        // cast cannot wrap, because ReadProperties admits only ids from 0 to int.MaxValue.
        foreach (var o in map.Objects)
            foreach (var p in o.Properties.Values)
                if (p.Kind == MapValueKind.Object && p.Int != 0 && !map.ById.ContainsKey((int)p.Int))
                    throw MapError.At(map.File, o.Id, p.Name, $"points at object {p.Int}, which the map does not have");
    }

    /// <summary>
    /// Numbers are written in the invariant culture, so 0.5 reads the same under any locale; a
    /// property of kind Other has no text and gives an empty string.
    /// </summary>
    internal static string Describe(MapProperty p) => p.Kind switch
    {
        MapValueKind.Float => p.Float.ToString(CultureInfo.InvariantCulture),
        MapValueKind.Int or MapValueKind.Object => p.Int.ToString(CultureInfo.InvariantCulture),
        MapValueKind.Bool => p.Bool ? "true" : "false",
        _ => p.Text ?? "",
    };
}
