/*
 * Checks that MapLoader.Load turns down maps beyond its limits, with bytes that are no text, or
 * that reach outside the map's folder. A test writes its files into a TestMap's folder and hands
 * the path to Refusal, which demands a MapError and returns its message to be searched for the
 * expected words. No game is started, so the loader is tested on its own. The last two tests use
 * /dev/zero and mkfifo, so they need a Unix-like system.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Skyhop.Scenes;

namespace Skyhop.Tests.Scenes;

/// <summary>Maps no level editor would write: each is refused with one message naming the file and the field.</summary>
public sealed class MapLimitTests
{
    private static string Refusal(string path)
    {
        // Assert.Throws takes only MapError itself, so a parser or file exception that escapes the
        // loader fails the test too.
        var e = Assert.Throws<MapError>(() => MapLoader.Load(path));
        Assert.StartsWith(path + ": ", e.Message);
        return e.Message;
    }

    // the map's JSON, spoilt as text, then as bytes where ÿ marks a byte that is not UTF-8
    public static TheoryData<string, Func<TestMap, string>, string> Spoilt => new()
    {
        { "too many cells", m => { m.Width = 2500; m.Height = 101; return Json(m); }, "field 'width': the map is too large" },
        { "too many objects", m => { for (int i = 0; i < 10_001; i++) m.Add("Coin", 5, 6); return Json(m); }, "more than 10,000 objects" },
        { "a position beyond a float", m => { m.Add("Coin", 5, 6); return Json(m).Replace("\"x\":176", "\"x\":1e39"); }, "object 1, field 'x': 1e39 is beyond the range of a float" },
        { "a setting beyond a float", m => { m.Properties["coolDown"] = ("float", 1); return Json(m).Replace("\"value\":1}", "\"value\":-4e38}"); }, "field 'coolDown': -4e38 is beyond" },
        { "a lone surrogate in a class", m => { m.Add("Coin", 5, 6); return Json(m).Replace("\"Coin\"", "\"Co\\ud800in\""); }, "object 1, field 'type': is not valid text" },
        { "a byte that is not UTF-8 in a name", m => { m.Add("Coin", 5, 6, 0, 0, "coinq"); return Json(m).Replace("coinq", "coinÿ"); }, "object 1, field 'name': is not valid text" },
        { "a reference beyond an id", m => { int a = m.Add("Marker", 4, 7); m.Add("Hordy", 6, 7, 1, 1, null, ("posA", "object", a), ("posB", "object", 4294967297L)); return Json(m); }, "field 'posB': its value does not fit its type object" },
    };

    /// <summary>
    /// The cases replace pieces of this text, such as "x":176, so it must stay compact, without
    /// spaces after the colons. ÿ is put in after serialising because the serialiser would write it
    /// as an ASCII escape.
    /// </summary>
    private static string Json(TestMap m) => m.Build().ToJsonString();

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_map_beyond_the_limits_or_with_bytes_that_are_no_text_is_refused_naming_the_field(string why, Func<TestMap, string> spoil, string message)
    {
        using var map = new TestMap();
        var bytes = Encoding.UTF8.GetBytes(spoil(map));
        // UTF-8 writes ÿ as C3 BF. The pair becomes FF 78: FF occurs nowhere in valid UTF-8, and
        // the x keeps the length, so the array needs no resizing.
        for (int i = 0; i + 1 < bytes.Length; i++)
            if (bytes[i] == 0xC3 && bytes[i + 1] == 0xBF) { bytes[i] = 0xFF; bytes[i + 1] = (byte)'x'; }
        string path = Path.Combine(map.Folder, "spoilt.tmj");
        File.WriteAllBytes(path, bytes);
        Assert.Contains(message, Refusal(path));
        _ = why;
    }

    [Fact]
    public void Files_that_are_too_big_or_never_end_are_refused_before_they_are_read()
    {
        using var map = new TestMap();
        string big = Path.Combine(map.Folder, "big.tmj");
        // 4 << 20 is 4,194,304, so this file is one byte over the limit.
        File.WriteAllBytes(big, new byte[(4 << 20) + 1]);
        Assert.Contains("field 'file': is larger than 4 MB", Refusal(big));
        Assert.Contains("field 'file': is a device", Refusal("/dev/zero"));
        string fifo = Path.Combine(map.Folder, "pipe.tmj");
        // Opening a pipe for reading waits until someone writes to it, so a loader that opened
        // this one would hang the test instead of failing it. The wait makes sure the pipe exists
        // before the load.
        Process.Start("mkfifo", [fifo]).WaitForExit();
        Assert.Contains("field 'file': is a pipe (FIFO), not a file", Refusal(fifo));
    }

    [Fact]
    public void A_tileset_link_inside_the_folder_that_points_out_of_it_is_refused_and_a_pipe_beside_the_map_is_never_opened()
    {
        using var map = new TestMap();
        using var elsewhere = new TestMap();
        string outside = Path.Combine(elsewhere.Folder, "ground.tsj");
        File.WriteAllText(outside, """{ "tilecount": 4 }""");
        // The link's own path lies in the map's folder; only following it to its target shows that
        // it leads out.
        File.CreateSymbolicLink(Path.Combine(map.Folder, "ground.tsj"), outside);
        map.Build();
        map.Root["tilesets"] = new JsonArray { new JsonObject { ["firstgid"] = 1, ["source"] = "ground.tsj" } };
        Assert.Contains("field 'tilesets[0]': tileset \"ground.tsj\" must lie in the map's folder", Refusal(map.Write()));

        Process.Start("mkfifo", [Path.Combine(map.Folder, "pipe.tsj")]).WaitForExit();
        map.Root["tilesets"] = new JsonArray { new JsonObject { ["firstgid"] = 1, ["source"] = "pipe.tsj" } };
        Assert.Contains("tileset \"pipe.tsj\" cannot be read (is a pipe (FIFO), not a file)", Refusal(map.Write()));

        // a link that stays inside the folder is fine
        File.WriteAllText(Path.Combine(map.Folder, "real.tsj"), """{ "tilecount": 4 }""");
        // A relative link target is resolved from the folder the link is in, so this one stays
        // beside the map.
        File.CreateSymbolicLink(Path.Combine(map.Folder, "inside.tsj"), "real.tsj");
        map.Root["tilesets"] = new JsonArray { new JsonObject { ["firstgid"] = 1, ["source"] = "inside.tsj" } };
        Assert.Equal(40, MapLoader.Load(map.Write()).Width);
    }
}
