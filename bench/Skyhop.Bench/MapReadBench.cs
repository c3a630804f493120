using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Skyhop.Scenes;

namespace Skyhop.Bench;

/// <summary>Reading level 3's map file with many extra coins (up to the limit of 10,000 objects): it must grow in step with them.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class MapReadBench
{
    private string _file = null!;

    /// <summary>Coins added to level 3.</summary>
    [Params(1000, 3000, 9000)]
    public int Coins { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelScene.LevelsFolder, "level03.tmj")))!.AsObject();
        int width = (int)root["width"]!;
        JsonArray? objects = null;
        int next = 1;
        foreach (var layer in root["layers"]!.AsArray())
        {
            if ((string?)layer!["type"] != "objectgroup") continue;
            objects ??= layer["objects"]!.AsArray();
            foreach (var o in layer["objects"]!.AsArray()) next = Math.Max(next, (int)o!["id"]! + 1);
        }
        // a row of coins high over the level, one every half tile
        for (int i = 0; i < Coins; i++)
            objects!.Add(new JsonObject { ["id"] = next++, ["type"] = "Coin", ["name"] = "", ["point"] = true, ["x"] = 16 + (i * 16) % (width * 32 - 32), ["y"] = 16 + 32 * (i * 16 / (width * 32 - 32)) });
        string dir = Directory.CreateTempSubdirectory("skyhop-bench-map-").FullName;
        File.Copy(Path.Combine(LevelScene.LevelsFolder, "ground.tsj"), Path.Combine(dir, "ground.tsj"));
        _file = Path.Combine(dir, "coins.tmj");
        File.WriteAllText(_file, root.ToJsonString());
    }

    [Benchmark]
    public TiledMap ReadMap() => MapLoader.Load(_file);
}
