using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Skyhop.Platform;

namespace Skyhop.Desktop.Rendering;

/// <summary>What one level holds once loaded: bodies, components, enemies and hazards, and (when drawn) primitives.</summary>
internal readonly record struct LevelCount(int Level, int Bodies, int Components, int Enemies, int Primitives);

/// <summary>
/// Counts every level, so the benchmarks measure the busiest one whatever the levels hold today: the most
/// enemies and hazards (ties: the most bodies) for the game's frame, the most primitives for drawing.
/// </summary>
internal static class LevelCensus
{
    /// <summary>
    /// Loads each level into one engine and counts it once the character stands at the start. Primitives
    /// are counted only when <paramref name="primitives"/> is given (it draws the engine's frame).
    /// </summary>
    public static List<LevelCount> Take(Func<Engine, int>? primitives = null, Engine? engine = null)
    {
        engine ??= FreshEngine(new GameOptions { Logging = NullLoggerFactory.Instance, RandomSeed = 7 });
        var counts = new List<LevelCount>(SkyhopGame.LevelCount);
        for (int level = 1; level <= SkyhopGame.LevelCount; level++)
        {
            engine.Scenes.LoadNow(level);
            // past the get-ready wait, so what a player first sees is what is drawn
            int warm = primitives is null ? 2 : 240;
            for (int i = 0; i < warm; i++) engine.Frame(GameTime.FixedStep);
            int components = 0, enemies = 0;
            foreach (var o in engine.Objects)
            {
                if (o.IsDestroyed) continue;
                foreach (var c in o.Components)
                {
                    components++;
                    if (IsEnemy(c)) enemies++;
                }
            }
            counts.Add(new LevelCount(level, engine.Physics.BodyCount, components, enemies, primitives?.Invoke(engine) ?? 0));
        }
        return counts;
    }

    private static readonly Lazy<StaticFields> Statics = new(() => StaticFields.Snapshot(typeof(Engine).Assembly, typeof(SkyhopGame).Assembly));

    /// <summary>
    /// An engine as in a fresh run of the program: the class-level fields another engine of this process left
    /// behind (the surviving audio service, the level's counters) are put back first.
    /// </summary>
    public static Engine FreshEngine(GameOptions options)
    {
        Statics.Value.Restore();
        return GameHost.Create(options);
    }

    private static bool IsEnemy(Component c) =>
        c is PatrolJumpEnemy or BobbingPatroller or DashingPatroller or Hordy or Dino or Saw or SquareMace;

    /// <summary>The level with the most enemies and hazards; ties go to the one with more bodies.</summary>
    public static LevelCount Busiest(IReadOnlyList<LevelCount> counts)
    {
        var best = counts[0];
        foreach (var c in counts)
            if (c.Enemies > best.Enemies || (c.Enemies == best.Enemies && c.Bodies > best.Bodies)) best = c;
        return best;
    }

    public static LevelCount BusiestByPrimitives(IReadOnlyList<LevelCount> counts)
    {
        var best = counts[0];
        foreach (var c in counts)
            if (c.Primitives > best.Primitives) best = c;
        return best;
    }

    /// <summary>One line a level, then the busiest named.</summary>
    public static void Print(IReadOnlyList<LevelCount> counts, TextWriter output)
    {
        var ci = CultureInfo.InvariantCulture;
        bool drawn = counts.Any(c => c.Primitives > 0);
        output.WriteLine(drawn ? "level  bodies  components  enemies  primitives" : "level  bodies  components  enemies");
        foreach (var c in counts)
        {
            output.WriteLine(drawn
                ? string.Create(ci, $"{c.Level,5}  {c.Bodies,6}  {c.Components,10}  {c.Enemies,7}  {c.Primitives,10}")
                : string.Create(ci, $"{c.Level,5}  {c.Bodies,6}  {c.Components,10}  {c.Enemies,7}"));
        }
        var busy = Busiest(counts);
        output.WriteLine(string.Create(ci, $"busiest: level {busy.Level} ({busy.Bodies} bodies, {busy.Components} components, {busy.Enemies} enemies)"));
        if (drawn)
        {
            var most = BusiestByPrimitives(counts);
            output.WriteLine(string.Create(ci, $"busiest by primitives: level {most.Level} ({most.Primitives} primitives a frame)"));
        }
    }
}
