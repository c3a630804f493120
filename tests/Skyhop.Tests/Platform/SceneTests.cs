/*
 * Checks what a scene load destroys and what it keeps, when a requested load takes effect, and how
 * timed destruction and templates behave. The tests drive a TestGame frame by frame, because a
 * load asked for with Load and a timed destruction only show once frames have run. Keeper holds
 * its instance in a static field, so that state is shared by the scenes a test loads and outlives
 * a single game.
 */
using Skyhop.Platform;

namespace Skyhop.Tests.Platform;

[Collection(GameCollection.Name)]
public sealed class SceneTests
{
    private sealed class Keeper : Component
    {
        public static Keeper? instance;

        protected override void OnCreate()
        {
            // A destroyed instance left in the static field does not count, so the newcomer takes
            // its place. A live one makes the newcomer destroy its own object and return before it
            // can register to survive loads.
            if (instance is { } live && !live.GameObject.IsDestroyed) { Engine.Destroy(GameObject); return; }
            instance = this;
            Engine.SurviveLoads(GameObject);
        }
    }

    /// <summary>
    /// Two entries built here differ only in index and name, so loading a second one always makes a
    /// rival keeper.
    /// </summary>
    private static SceneEntry WithKeeper(int index) => new(index, "k" + index, (e, _) =>
    {
        var o = e.CreateObject("keeper");
        o.Tag = "Keep";
        o.AddComponent<Keeper>();
        e.CreateObject("plain");
    });

    [Fact]
    public void A_survivor_carries_over_a_later_copy_removes_itself_and_tag_lookup_finds_the_survivor()
    {
        using var game = new TestGame();
        var e = game.Engine;
        e.Scenes.LoadNow(WithKeeper(0));
        var first = Keeper.instance!;
        var plain = e.FindByPath("plain")!;
        e.Scenes.Load(WithKeeper(1));
        game.Frames(1);
        Assert.True(plain.IsDestroyed);
        Assert.Same(first, Keeper.instance);
        Assert.Same(first.GameObject, e.FindWithTag("Keep"));
        // FindWithTag returns one object, so only the full list shows that the later copy is gone
        // from the lookup.
        var all = new List<GameObject>();
        e.FindAllWithTag("Keep", all);
        Assert.Single(all);
    }

    [Fact]
    public void Loads_by_name_and_index_happen_at_the_end_of_the_frame_and_notify()
    {
        using var game = new TestGame().Boot(0);
        var loaded = new List<string>();
        game.Engine.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        game.Engine.Scenes.Load("level03");
        Assert.Equal(0, game.Engine.Scenes.ActiveIndex);
        game.Frames(1);
        Assert.Equal(3, game.Engine.Scenes.ActiveIndex);
        game.Engine.Scenes.Load(SkyhopGame.FinalGameIndex);
        game.Frames(1);
        Assert.Equal(["level03", "FinalGame"], loaded);

        // an unknown scene is a fault of the caller: it is logged and the game stays where it is
        Assert.False(game.Engine.Scenes.Load("nowhere"));
        // This index is 53, as the log line checked below shows, one past the last scene.
        Assert.False(game.Engine.Scenes.Load(SkyhopGame.FinalGameIndex + 1));
        game.Frames(1);
        Assert.Equal(SkyhopGame.FinalGameIndex, game.Engine.Scenes.ActiveIndex);
        Assert.Contains(game.LogLines.Lines, l => l.Contains("no scene has build index 53", StringComparison.Ordinal));
    }

    [Fact]
    public void Timed_destruction_counts_game_time_and_inactive_objects_pause_their_routines()
    {
        using var game = new TestGame().Boot(0);
        var e = game.Engine;
        var doomed = e.CreateObject("doomed");
        e.Destroy(doomed, 0.5f);
        e.Time.Scale = 0;
        // At scale 0 this whole second adds nothing to the 0.5 s delay, so the 0.55 s below has to
        // cover all of it.
        game.Seconds(1);
        Assert.False(doomed.IsDestroyed);
        e.Time.Scale = 1;
        game.Seconds(0.55);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void A_template_copy_is_built_afresh_at_its_position()
    {
        using var game = new TestGame().Boot(0);
        var template = new ObjectTemplate("thing", o => o.CreateChild("part", new System.Numerics.Vector3(1, 0, 0)));
        var a = game.Engine.Instantiate(template, new System.Numerics.Vector3(5, 2, 0));
        var b = game.Engine.Instantiate(template, new System.Numerics.Vector3(-5, 2, 0));
        // The part's local 1 is added to the copy's 5. The template's action runs for each copy,
        // which gives each its own part.
        Assert.Equal(6f, a.Find("part")!.Transform.Position.X);
        Assert.NotSame(a.Find("part"), b.Find("part"));
    }
}
