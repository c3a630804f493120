using System.Text.Json.Nodes;
using Skyhop.Scenes;

namespace Skyhop.Tests.Scenes;

/// <summary>
/// A small level map written to a temporary file: a floor (top at row <see cref="FloorRow"/>), a start at
/// column 2 just above it, a finish line at column <see cref="FinishColumn"/>, and whatever objects a test
/// adds. Positions are in tiles from the top-left, as the editor shows them.
/// </summary>
public sealed class TestMap : IDisposable
{
    public const int FloorRow = 8;
    public const int StartColumn = 2;

    private readonly string _dir = Directory.CreateTempSubdirectory("skyhop-map-").FullName;
    private readonly JsonArray _objects = [];
    private int _nextId = 1;

    public int Width { get; set; } = 40;
    public int Height { get; set; } = 10;
    public int FinishColumn { get; set; } = 30;
    public JsonObject Root { get; private set; } = null!;

    /// <summary>Which tiles are ground, by (column, row); the floor from <see cref="FloorRow"/> down when not set.</summary>
    public Func<int, int, bool>? Solid { get; set; }

    /// <summary>Extra map properties (coolDown 60, initcoolDown 40, extraTime 30 are there already).</summary>
    public Dictionary<string, (string type, JsonNode value)> Properties { get; } = new()
    {
        ["coolDown"] = ("float", 60),
        ["initcoolDown"] = ("float", 40),
        ["extraTime"] = ("float", 30),
    };

    /// <summary>World x of a column's centre once the map is moved so the start lands on (-6, 0).</summary>
    public static float WorldX(float column) => -6f + (column - StartColumn);

    /// <summary>World y of a row's centre.</summary>
    public static float WorldY(float row) => FloorRow - 1 - row;

    public TestMap WithoutStart() { _noStart = true; return this; }
    public TestMap WithoutFinish() { _noFinish = true; return this; }
    private bool _noStart, _noFinish;

    /// <summary>Adds an object; a point unless a size in tiles is given. Returns its id.</summary>
    public int Add(string cls, float col, float row, float w = 0, float h = 0, string? name = null, params (string name, string type, JsonNode? value)[] props)
    {
        int id = _nextId++;
        var o = new JsonObject
        {
            ["id"] = id,
            ["name"] = name ?? "",
            ["type"] = cls,
            ["x"] = w > 0 ? col * 32 : col * 32 + 16,
            ["y"] = h > 0 ? row * 32 : row * 32 + 16,
            ["width"] = w * 32,
            ["height"] = h * 32,
            ["rotation"] = 0,
            ["visible"] = true,
        };
        if (w == 0 && h == 0) o["point"] = true;
        if (props.Length > 0)
        {
            var list = new JsonArray();
            foreach (var (n, t, v) in props) list.Add(new JsonObject { ["name"] = n, ["type"] = t, ["value"] = v?.DeepClone() });
            o["properties"] = list;
        }
        _objects.Add(o);
        return id;
    }

    /// <summary>Builds the map's JSON; a test may change <see cref="Root"/> before <see cref="Write"/>.</summary>
    public JsonObject Build()
    {
        if (!_noStart) Add("PlayerStart", StartColumn, FloorRow - 1);
        if (!_noFinish) Add("finishLine", FinishColumn, FloorRow - 4, 1, 4, "finishLine");
        var data = new JsonArray();
        for (int r = 0; r < Height; r++)
            for (int c = 0; c < Width; c++)
                data.Add((Solid?.Invoke(c, r) ?? r >= FloorRow) ? 1 : 0);
        var props = new JsonArray();
        foreach (var (n, (t, v)) in Properties) props.Add(new JsonObject { ["name"] = n, ["type"] = t, ["value"] = v.DeepClone() });
        Root = new JsonObject
        {
            ["type"] = "map",
            ["orientation"] = "orthogonal",
            ["infinite"] = false,
            ["width"] = Width,
            ["height"] = Height,
            ["tilewidth"] = 32,
            ["tileheight"] = 32,
            ["properties"] = props,
            ["tilesets"] = new JsonArray { new JsonObject { ["firstgid"] = 1, ["name"] = "ground", ["tilecount"] = 4, ["tilewidth"] = 32, ["tileheight"] = 32 } },
            ["layers"] = new JsonArray
            {
                new JsonObject { ["name"] = "Ground", ["type"] = "tilelayer", ["width"] = Width, ["height"] = Height, ["data"] = data },
                new JsonObject { ["name"] = "Objects", ["type"] = "objectgroup", ["objects"] = _objects },
            },
        };
        return Root;
    }

    /// <summary>Writes the map (built first if needed) and returns its path.</summary>
    public string Write(string name = "test.tmj")
    {
        if (Root is null) Build();
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, Root!.ToJsonString());
        return path;
    }

    public string Folder => _dir;

    /// <summary>Plays the map in the game as the driver's `boot map` does: the load runs at once.</summary>
    public string Play(TestGame game)
    {
        string path = Write();
        LevelScene.PlayMap(game.Engine, path);
        game.Engine.Scenes.RunPendingLoad();
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
