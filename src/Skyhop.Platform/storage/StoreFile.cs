using System.Buffers;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Skyhop.Platform;

/// <summary>How reading one copy of the store's file went.</summary>
internal enum StoreRead { Ok, Missing, Damaged, Unreadable, Newer }

/// <summary>
/// The store's file: {"format": "skyhop-progress", "version": 2, "checksum": "sha256:…", "values": {"key": {"int": 5}, …}}.
/// The checksum covers the format, the version and the exact bytes of "values", so a truncated or bit-flipped
/// file is found out; files of version 1 carry none and are still read.
/// </summary>
internal static class StoreFile
{
    public const string Format = "skyhop-progress";
    public const int Version = 2;

    /// <summary>Largest file the store reads; progress is a few kilobytes.</summary>
    public const long MaxBytes = 16L << 20;

    /// <summary>Writes every value to a temporary file, flushes it, then renames it over the file, keeping the previous copy.</summary>
    public static void Write(string path, Dictionary<string, PrefValue> values)
    {
        string tmp = path + ".tmp";
        try
        {
            var body = ValuesBytes(values);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    w.WriteString("format", Format);
                    w.WriteNumber("version", Version);
                    w.WriteString("checksum", Checksum(Version, body));
                    w.WritePropertyName("values");
                    w.WriteRawValue(body, skipInputValidation: true);
                    w.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            // two renames, never a hard link: the backup and the file stay two copies, so damage done to one in
            // place cannot reach the other; a kill between them leaves the backup, which a start then uses
            if (File.Exists(path)) File.Move(path, path + ".bak", overwrite: true);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a half-written copy would hold the last free space of a full disk
            try { if (File.Exists(tmp)) File.Delete(tmp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    private static byte[] ValuesBytes(Dictionary<string, PrefValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>(256 + values.Count * 48);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, v) in values)
            {
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PrefKind.Int: w.WriteNumber("int", v.Int); break;
                    case PrefKind.Float: w.WriteNumber("float", v.Float); break;
                    default: w.WriteString("text", v.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static string Checksum(long version, ReadOnlySpan<byte> values)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(Encoding.UTF8.GetBytes($"{Format}/{version}\n"));
        sha.AppendData(values);
        return "sha256:" + Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    /// <summary>Reads one copy; on anything but Ok, <paramref name="problem"/> says what is wrong and nothing is added.</summary>
    public static StoreRead TryRead(string path, Dictionary<string, PrefValue> into, out string problem, bool requireChecksum = false)
    {
        if (!SafeFile.TryRead(path, MaxBytes, out var bytes, out var failure, out problem))
        {
            return failure switch
            {
                ReadFailure.Missing => StoreRead.Missing,
                // too big to be ours: set aside like any damage
                ReadFailure.TooLarge => StoreRead.Damaged,
                _ => StoreRead.Unreadable,
            };
        }
        if (bytes.Length == 0) { problem = "the file is empty"; return StoreRead.Damaged; }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return Parse(doc.RootElement, into, requireChecksum, out problem);
        }
        // invalid UTF-8 or a lone surrogate surfaces only when a text is taken out
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            problem = "unreadable JSON: " + e.Message;
            return StoreRead.Damaged;
        }
    }

    private static StoreRead Parse(JsonElement root, Dictionary<string, PrefValue> into, bool requireChecksum, out string problem)
    {
        problem = "not a progress file";
        if (root.ValueKind != JsonValueKind.Object) return StoreRead.Damaged;
        if (!root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != Format) return StoreRead.Damaged;
        if (!root.TryGetProperty("version", out var ver) || ver.ValueKind != JsonValueKind.Number || !ver.TryGetInt64(out long version) || version < 1)
        { problem = "no version"; return StoreRead.Damaged; }
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        { problem = "no values"; return StoreRead.Damaged; }
        if (version == 1 && requireChecksum) { problem = "no checksum"; return StoreRead.Damaged; }
        if (version > 1)
        {
            // a later game keeps this checksum, so a file that fails it is damage, not a newer format
            if (!root.TryGetProperty("checksum", out var sum) || sum.ValueKind != JsonValueKind.String
                || sum.GetString() != Checksum(version, JsonMarshal.GetRawUtf8Value(values)))
            { problem = "the checksum does not match (truncated or altered)"; return StoreRead.Damaged; }
            if (version > Version) { problem = $"it was written by a newer version of the game (format {version})"; return StoreRead.Newer; }
        }
        var read = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        foreach (var p in values.EnumerateObject())
        {
            if (!TryValue(p.Value, out var v)) { problem = $"key '{p.Name}' holds no int, float or text"; return StoreRead.Damaged; }
            read[p.Name] = v;
        }
        foreach (var (k, v) in read) into[k] = v;
        problem = "";
        return StoreRead.Ok;
    }

    private static bool TryValue(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        int n = 0;
        foreach (var _ in e.EnumerateObject()) n++;
        if (n != 1) return false;
        if (e.TryGetProperty("int", out var i))
        {
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out int iv)) return false;
            value = PrefValue.Of(iv);
            return true;
        }
        if (e.TryGetProperty("float", out var fl))
        {
            if (fl.ValueKind != JsonValueKind.Number || !fl.TryGetSingle(out float fv) || !float.IsFinite(fv)) return false;
            value = PrefValue.Of(fv);
            return true;
        }
        if (e.TryGetProperty("text", out var t))
        {
            if (t.ValueKind != JsonValueKind.String) return false;
            value = PrefValue.Of(t.GetString()!);
            return true;
        }
        return false;
    }
}
