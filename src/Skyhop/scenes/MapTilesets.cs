/*
 * Works out which tile numbers a map may use. Read makes one pair of first number and count per
 * tileset, taking the count from the map itself or, through ExternalTileCount, from a JSON file in
 * the map's folder. MapLoader calls Read once before the layers and then asks Holds about every
 * cell that is not empty.
 */
using System.Text.Json;
using Skyhop.Platform;
using static Skyhop.Scenes.MapFields;

namespace Skyhop.Scenes;

// the tilesets a map names, for the range of tile numbers each one holds; an external one must lie beside the map
internal static class MapTilesets
{
    public static List<(long first, long count)> Read(JsonElement root, string file, string folder)
    {
        var ranges = new List<(long, long)>();
        // Without a list the result is empty, so Holds then refuses every tile.
        if (!root.TryGetProperty("tilesets", out var sets) || sets.ValueKind != JsonValueKind.Array) return ranges;
        int n = 0;
        // Checked before the loop, so that a list that is too long opens no files.
        if (sets.GetArrayLength() > MapLoader.MaxTilesets) throw MapError.At(file, null, "tilesets", $"at most {MapLoader.MaxTilesets} tilesets");
        foreach (var ts in sets.EnumerateArray())
        {
            string field = $"tilesets[{n++}]";
            // The first number is at least 1 because 0 stands for an empty cell.
            if (ts.ValueKind != JsonValueKind.Object || !ts.TryGetProperty("firstgid", out var fg) || !Whole(fg, out long first) || first < 1)
                throw MapError.At(file, null, field, "needs a firstgid of 1 or more");
            long count;
            // A source takes precedence: a tilecount beside it is not looked at.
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
        // Lower-cased for the comparison only, so "A.TSJ" passes too.
        string ext = Path.GetExtension(source).ToLowerInvariant();
        if (ext is not (".tsj" or ".json")) throw MapError.At(file, null, field, $"tileset \"{source}\" must be a JSON tileset (.tsj)");
        // Must come before the path calls, as Path.GetFullPath throws on a null character.
        if (source.Contains('\0')) throw MapError.At(file, null, field, "the tileset source is not a file name");
        // a link inside the folder may point out of it: the check is on where the file really lies
        string full = SafeFile.Resolve(Path.Combine(folder, source)) ?? Path.GetFullPath(Path.Combine(folder, source));
        // The closing separator keeps "/maps" from matching "/maps2/a.tsj"; a file in a subfolder
        // still passes.
        string root = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal)) throw MapError.At(file, null, field, $"tileset \"{source}\" must lie in the map's folder");
        if (!SafeFile.TryRead(full, MapLoader.MaxTilesetBytes, out var bytes, out _, out string problem))
            throw MapError.At(file, null, field, $"tileset \"{source}\" cannot be read ({problem})");
        try
        {
            // Parsed with the default options, so unlike in the map a trailing comma is an error
            // here.
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("tilecount", out var tc) && Whole(tc, out long count) && count >= 0) return count;
            throw MapError.At(file, null, field, $"tileset \"{source}\" has no tilecount");
        }
        catch (JsonException e)
        {
            throw MapError.At(file, null, field, $"tileset \"{source}\" cannot be read ({e.Message})");
        }
    }

    /// <summary>
    /// The upper end is exclusive: first 1 with count 100 holds 1 to 100, and 101 belongs to the
    /// next set. The ranges need no order, since each is tried in turn.
    /// </summary>
    public static bool Holds(uint gid, List<(long first, long count)> tiles)
    {
        foreach (var (first, count) in tiles)
            if (gid >= first && gid < first + count) return true;
        return false;
    }
}
