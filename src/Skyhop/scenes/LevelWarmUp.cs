using Skyhop.Platform;

namespace Skyhop.Scenes;

/// <summary>
/// Builds levels once, with a few frames of play, in an engine of its own that is then thrown away, so the
/// first level a player opens runs code that has run before: the map reader, the builders, the components
/// waking, the physics world's first bodies. Its engine keeps its store in memory, its sound silent and its
/// log quiet; the class-level fields of the components are put back as they were found.
/// Run it only while nothing else runs the game's code (at start, before the game's own engine is made).
/// </summary>
public static class LevelWarmUp
{
    /// <summary>What the home screen warms: level 4 holds nearly every kind of map object, level 1 is a new player's first.</summary>
    public static readonly int[] ForMenus = [4, 1];

    /// <summary>Frames played in each level built, so its first frames have run once too.</summary>
    private const int Frames = 3;

    /// <summary>Builds and plays the levels; null when all went well, else what went wrong (the game starts anyway).</summary>
    public static Exception? Run(IReadOnlyList<int> levels)
    {
        var statics = StaticFields.Snapshot(typeof(LevelWarmUp).Assembly, typeof(Engine).Assembly);
        try
        {
            var engine = GameHost.Create(new GameOptions { RandomSeed = 1 });
            foreach (int level in levels)
            {
                if (level is < 1 or > SkyhopGame.LevelCount) continue;
                engine.Scenes.LoadNow(level);
                for (int i = 0; i < Frames; i++) engine.Frame(GameTime.FixedStep);
            }
            return null;
        }
        catch (Exception e)
        {
            // a level that cannot be built says so when it is opened; the start must not stop here
            return e;
        }
        finally
        {
            statics.Restore();
        }
    }
}
