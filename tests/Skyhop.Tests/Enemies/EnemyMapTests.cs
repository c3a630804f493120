/*
 * Checks how enemies, hazards and level objects are built from level maps. One test walks through
 * the gallery level and checks each kind's look, tag and layer. The others write a small map with
 * TestMap, play it in a TestGame, and check either the settings that were read or the message
 * logged when the map is refused. TestMap.Add returns an object's id, which later objects use to
 * refer to it and which the error message must name.
 */
using System.Text.Json.Nodes;
using Skyhop.Platform;
using Skyhop.Scenes;
using Skyhop.Tests.Scenes;

namespace Skyhop.Tests.Enemies;

/// <summary>Enemies, hazards and level objects placed from level maps.</summary>
[Collection(GameCollection.Name)]
public sealed class EnemyMapTests
{
    /// <summary>
    /// Scene index of the gallery level, as passed to Boot.
    /// </summary>
    public const int Gallery = 4;

    /// <summary>
    /// Each name is used as the object's path, as its component's class name and as the key to its
    /// art, so all three have to change together.
    /// </summary>
    private static readonly string[] Kinds =
        ["Black", "Devil", "Orc", "Skety", "SlowEnemies", "Hordy", "Dino", "Stafy", "Robot", "Torky", "Zombies", "Saw", "SquareMace"];

    [Fact]
    public void The_gallery_holds_every_kind_once_with_its_look_tag_layer_and_animator()
    {
        using var game = new TestGame();
        game.Boot(Gallery);
        game.Frames(1);

        Assert.Equal(Gallery, game.Engine.Scenes.ActiveIndex);
        foreach (var kind in Kinds)
        {
            var all = new List<GameObject>();
            game.Engine.FindAllByPath(kind, all);
            // Fails both when the kind is missing and when the gallery holds it twice.
            var obj = Assert.Single(all);
            Assert.Contains(obj.Components, c => c.GetType().Name == kind);
            Assert.Equal(Skyhop.Art.GameArt.Enemy(kind), obj.GetComponent<SpriteRenderer>()!.Art);
            Assert.NotNull(obj.GetComponent<Animator>());
            // The layer follows from the tag: the Saw, tagged Death, belongs on Hazard, while
            // Black and Devil belong on Enemy.
            Assert.Equal(obj.Tag == "Death" ? Layers.Hazard : Layers.Enemy, obj.Layer);
        }
        Assert.Equal("EnemyStrong", game.Find("Devil").Tag);
        Assert.Equal("Death", game.Find("Saw").Tag);
        Assert.Equal("Enemy", game.Find("Black").Tag);
        foreach (var kind in new[] { "MovingPlatform", "Info", "Info1", "Info2", "Parallax" })
            Assert.NotNull(FindComponent(game, kind));
        // a summer meadow: the snow falls in the snow levels only
        Assert.Null(FindComponent(game, "Snow"));
        // each hint has its own hidden panel with a close button
        foreach (var panel in new[] { "infoPanel", "infoPanel1", "infoPanel2" })
        {
            var p = game.Find(panel);
            Assert.False(p.ActiveSelf);
            // The button is looked up below its own panel, because all three panels use the same
            // name for it.
            Assert.NotNull(p.Find("CloseButton")?.GetComponent<Button>());
        }
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Contains("stays put"));
    }

    /// <summary>
    /// Finds the first component whose class has exactly this name, or null if there is none. A
    /// derived class does not match its base's name.
    /// </summary>
    private static Component? FindComponent(TestGame game, string type)
    {
        foreach (var o in game.Engine.Objects)
            foreach (var c in o.Components)
                if (c.GetType().Name == type) return c;
        return null;
    }

    [Fact]
    public void Settings_come_from_the_map_and_the_defaults_fill_the_rest()
    {
        using var map = new TestMap();
        // The markers come first because their ids are needed for posA and posB below.
        int a = map.Add("Marker", 10, 7), b = map.Add("Marker", 16, 7);
        map.Add("Orc", 12, 7, 1, 1, "orc", ("posA", "object", a), ("posB", "object", b), ("speed", "float", 2.5),
            ("jumpForce", "float", 6), ("jumpInterval", "float", 1.5), ("waitDuration", "float", 0.75), ("tag", "string", "EnemyStrong"));
        map.Add("Stafy", 12, 5, 1, 1, "stafy", ("posA", "object", a), ("posB", "object", b));
        map.Add("Saw", 20, 7, 1, 1, "saw", ("range", "float", 2));
        using var game = new TestGame();
        map.Play(game);
        game.Frames(1);

        var orc = game.Get<Orc>("orc");
        Assert.Equal((2.5f, 6f, 1.5f, 0.75f), (orc.speed, orc.jumpForce, orc.jumpInterval, orc.waitDuration));
        Assert.Equal("EnemyStrong", orc.GameObject.Tag);
        // The reference was an id in the map and must now be the marker's object, so its place is
        // compared with map column 16 in world units.
        Assert.Equal(TestMap.WorldX(16), orc.posB.Transform.Position.X, 1e-4f);
        var stafy = game.Get<Stafy>("stafy");
        // This enemy was given only its two markers, so all three numbers are defaults.
        Assert.Equal((0.8f, 0.25f, 0.08f), (stafy.speed, stafy.verticalSpeed, stafy.verticalRange));
        Assert.Equal("Enemy", stafy.GameObject.Tag);
        var saw = game.Get<Saw>("saw");
        // The speed is the default and the range comes from the map, which shows that defaults
        // fill single gaps and don't replace the whole set.
        Assert.Equal((0.8f, 2f), (saw.speed, saw.range));
        Assert.Equal("Death", saw.GameObject.Tag);
    }

    /// <summary>
    /// The first string selects the faulty object built in the test below, and the second is the
    /// field that the message must quote.
    /// </summary>
    public static TheoryData<string, string> BadObjects => new()
    {
        { "Saw range -1", "range" },
        { "Black without posB", "posB" },
        { "Black without speed", "speed" },
        { "Black posA at a coin", "posA" },
        { "Hordy tag Boss", "tag" },
        { "MovingPlatform without waitDuration", "waitDuration" },
        { "Info as a point", "width" },
        { "Torky with posA right of posB", "posA" },
        { "SquareMace lying flat", "rotation" },
    };

    [Theory]
    [MemberData(nameof(BadObjects))]
    public void A_bad_object_fails_the_load_with_a_message_naming_the_file_object_and_field(string what, string field)
    {
        using var map = new TestMap();
        // The coin is a valid object of the wrong kind for posA: its id exists, so only a check of
        // the kind can refuse it.
        int a = map.Add("Marker", 10, 7), b = map.Add("Marker", 16, 7), coin = map.Add("Coin", 5, 5);
        (string, string, JsonNode?)[] walker = [("posA", "object", a), ("posB", "object", b), ("speed", "float", 1), ("jumpForce", "float", 4), ("jumpInterval", "float", 2), ("waitDuration", "float", 1)];
        (string, string, JsonNode?)[] Without(string name) => walker.Where(p => p.Item1 != name).ToArray();
        // Every arm has one fault and is otherwise complete, so the message can only be about that
        // field. The last arm takes any label not listed, so a new case needs its own arm or it
        // would silently test the SquareMace.
        int id = what switch
        {
            "Saw range -1" => map.Add("Saw", 12, 7, 1, 1, null, ("range", "float", -1)),
            "Black without posB" => map.Add("Black", 12, 7, 1, 1, null, Without("posB")),
            "Black without speed" => map.Add("Black", 12, 7, 1, 1, null, Without("speed")),
            "Black posA at a coin" => map.Add("Black", 12, 7, 1, 1, null, [.. Without("posA"), ("posA", "object", coin)]),
            "Hordy tag Boss" => map.Add("Hordy", 12, 7, 1, 1, null, ("posA", "object", a), ("posB", "object", b), ("tag", "string", "Boss")),
            "MovingPlatform without waitDuration" => map.Add("MovingPlatform", 12, 7, 3, 0.5f, null, ("posA", "object", a), ("posB", "object", b), ("speed", "float", 1)),
            "Info as a point" => map.Add("Info", 12, 7),
            "Torky with posA right of posB" => map.Add("Torky", 12, 7, 1, 1, null, ("posA", "object", b), ("posB", "object", a)),
            _ => map.Add("SquareMace", 12, 7, 1, 1, null, ("rotation", "float", 90)),
        };
        using var game = new TestGame();
        string path = map.Play(game);
        game.Frames(2);

        // The refused map must leave nothing half loaded: its scene isn't active and no player
        // exists.
        Assert.NotEqual(1, game.Engine.Scenes.ActiveIndex);
        Assert.Null(game.Engine.FindWithTag("Player"));
        // Exactly one log line may mention the object, so a fault is reported once and not again
        // in the second frame.
        var line = Assert.Single(game.LogLines.Lines, l => l.Contains("object " + id));
        Assert.Contains(path, line);
        Assert.Contains($"'{field}'", line);
    }
}
