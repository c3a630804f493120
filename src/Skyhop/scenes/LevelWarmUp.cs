using Skyhop.Platform;

namespace Skyhop.Scenes;

/// <summary>
/// Builds levels once, with a few frames of play, in an engine of its own that is then thrown away, so the
/// first level a player opens runs code that has run before: the map reader, the builders, the components
/// waking, the physics world's first bodies, the pieces of its theme. Its engine keeps its store in memory, its
/// sound silent and its log quiet; the class-level fields of the components are put back as they were found.
/// Run it only while nothing else runs the game's code (at start, before the game's own engine is made).
/// </summary>
public static class LevelWarmUp
{
    /// <summary>Level 4 holds nearly every kind of map object.</summary>
    public const int MostKinds = 4;

    /// <summary>Levels a page of the level list holds; a page's levels share a theme.</summary>
    private const int PageLevels = 10;

    /// <summary>Frames played in each level built, so its first frames have run once too.</summary>
    private const int Frames = 3;

    /// <summary>
    /// The levels worth building before a start whose first level is likely <paramref name="level"/> (the one
    /// asked for, or the player's next): that one (for a new player with level 4 before it, as level 1 lacks
    /// most kinds), then, while there is time, a level of every other page of the level list, the next pages
    /// first, so each theme has been built once: a page's first level, level 4 for the first page (and last
    /// for a level of the first page).
    /// </summary>
    public static WarmUpPlan PlanFor(int level)
    {
        level = Math.Clamp(level, 1, SkyhopGame.LevelCount);
        int[] first = level == 1 ? [MostKinds, 1] : [level];
        var then = new List<int>();
        int pages = (SkyhopGame.LevelCount + PageLevels - 1) / PageLevels, page = (level - 1) / PageLevels;
        for (int k = 1; k < pages; k++)
        {
            int other = (page + k) % pages;
            then.Add(other > 0 ? other * PageLevels + 1 : MostKinds);
        }
        // its kinds of objects, for any level of the first page
        if (!then.Contains(MostKinds)) then.Add(MostKinds);
        then.RemoveAll(first.Contains);
        return new WarmUpPlan(first, [.. then]);
    }

    /// <summary>The plan for a start on the menus: the player's next level, "levelAt" as the save folder holds it.</summary>
    public static WarmUpPlan ForMenus(string? saveDir) =>
        PlanFor(saveDir is null ? 1 : PreferenceStore.Peek(saveDir).Get(StoredKeys.levelAt));

    /// <summary>
    /// Builds and plays the plan's first levels, then its others until <paramref name="enough"/> is cancelled (the
    /// game is wanted); null when all went well, else what went wrong (the game starts anyway).
    /// </summary>
    public static Exception? Run(WarmUpPlan plan, CancellationToken enough = default)
    {
        var statics = StaticFields.Snapshot(typeof(LevelWarmUp).Assembly, typeof(Engine).Assembly);
        try
        {
            var engine = GameHost.Create(new GameOptions { RandomSeed = 1 });
            foreach (int level in plan.First) Play(engine, level);
            foreach (int level in plan.IfTime)
            {
                if (enough.IsCancellationRequested) break;
                Play(engine, level);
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

    private static void Play(Engine engine, int level)
    {
        if (level is < 1 or > SkyhopGame.LevelCount) return;
        engine.Scenes.LoadNow(level);
        for (int i = 0; i < Frames; i++) engine.Frame(GameTime.FixedStep);
    }
}

/// <summary>Levels to build before the game's own: the first always, the others while there is time.</summary>
public sealed record WarmUpPlan(IReadOnlyList<int> First, IReadOnlyList<int> IfTime);
