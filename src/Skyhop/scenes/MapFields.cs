/*
 * Turns pieces of a map's JSON into typed values and throws a MapError when one does not fit.
 * ReadProperties builds the settings table of a map or an object on top of the smaller readers,
 * which MapLoader and MapTilesets also call directly. Whole and Whole32 only answer true or false
 * and leave the error to the caller. Lookups by name use TryGetProperty, which itself throws on
 * anything but a JSON object, so callers check the kind first.
 */
using System.Text.Json;

namespace Skyhop.Scenes;

// a map's fields read with their checks: each failure names the file, the object and the field
internal static class MapFields
{
    public static Dictionary<string, MapProperty> ReadProperties(JsonElement owner, string file, int? id)
    {
        // Names are compared by exact case; an owner without "properties" gives an empty table,
        // not null.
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
            // The order of the arms matters: a known type whose value fails its guard falls to the
            // arm that throws, while an unknown type becomes Other and carries no value. An int
            // fills both number slots, so 7 can also be read as a float; 2.5 under type int is an
            // error. Object ids stay within int because CheckReferences and MarkerOrNull cast
            // them.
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

    public static bool Whole(JsonElement e, out long v)
    {
        v = 0;
        // The kind is tested first because TryGetInt64 throws on anything but a number.
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out v);
    }

    public static bool Whole32(JsonElement e, out int v)
    {
        v = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out v);
    }

    public static string? Str(JsonElement e, string name, string file, int? id = null, string? field = null)
    {
        // Absent and null both give null, but empty text comes back as it is, so callers test for
        // that themselves.
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw MapError.At(file, id, field ?? name, "must be text");
        return Text(v, file, id, field ?? name);
    }

    // bytes that are not UTF-8, or an escaped lone surrogate, show only when the text is taken out
    public static string Text(JsonElement v, string file, int? id, string field)
    {
        try { return v.GetString() ?? ""; }
        catch (InvalidOperationException) { throw MapError.At(file, id, field, "is not valid text (bad UTF-8 or a lone surrogate)"); }
    }

    // the game keeps every number as a float: one beyond its range would turn into infinity
    public static double Single(JsonElement v, string file, int? id, string field)
    {
        // 1e39 fits a double but exceeds float.MaxValue (about 3.4e38), so it is refused before a
        // caller casts it.
        if (!v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue) throw MapError.At(file, id, field, $"{v.GetRawText()} is beyond the range of a float");
        return d;
    }

    public static float Num(JsonElement e, string name, string file, int id, float? fallback = null)
    {
        // The fallback covers only an absent field: one that is present but null still fails the
        // number test.
        if (!e.TryGetProperty(name, out var v))
            return fallback ?? throw MapError.At(file, id, name, "missing");
        if (v.ValueKind != JsonValueKind.Number) throw MapError.At(file, id, name, "must be a number");
        return (float)Single(v, file, id, name);
    }

    public static int PositiveInt(JsonElement e, string name, string file)
    {
        if (!e.TryGetProperty(name, out var v)) throw MapError.At(file, null, name, "missing");
        if (!Whole32(v, out int i) || i < 1) throw MapError.At(file, null, name, "must be a whole number of 1 or more");
        return i;
    }
}
