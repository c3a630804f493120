using System.Numerics;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Time.Testing;
using Skyhop.Platform;

namespace Skyhop.Bench;

/// <summary>
/// One frame of the gallery level with 40 enemies and hazards of every kind at work (the gallery's own 13
/// and 27 more along its floor): walking, hopping, stopping at their markers, bobbing, dashing and swinging,
/// with the moving platform, the parallax layer and the snow. The character stands at the start.
/// </summary>
[MemoryDiagnoser]
public class EnemiesBench
{
    private static readonly string[] Kinds =
        ["Black", "Devil", "Orc", "Skety", "SlowEnemies", "Hordy", "Dino", "Stafy", "Robot", "Torky", "Zombies", "Saw", "SquareMace"];

    private Engine _engine = null!;
    private FakeTimeProvider _clock = null!;

    /// <summary>
    /// True: the walkers walk and stop at their markers, and every frame of a stop starts one wait routine.
    /// False: they and the platform stand between their markers (speed 0), the walkers only hop, so no stop
    /// ever starts a routine; what is left is Dino's speed cycle, one short routine every 0.9 s each.
    /// </summary>
    [Params(true, false)]
    public bool Stops { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero));
        _engine = GameHost.Create(new GameOptions { Time = _clock, RandomSeed = 1 });
        // every hint seen already, so none pauses the run
        _engine.Prefs.SetInt(Info.Key, 1);
        _engine.Prefs.SetInt(Info1.Key, 1);
        _engine.Prefs.SetInt(Info2.Key, 1);
        _engine.Scenes.LoadNow(4);
        using (_engine.Build())
        {
            for (int i = 0; i < 27; i++)
            {
                // the gallery's floor runs from about x = 0 to 150, its top at y = -0.5
                float x = 8f + i * 5f;
                AddEnemy(Kinds[i % Kinds.Length], new Vector3(x, 0.5f, 0f), x - 1.5f, x + 1.5f);
            }
        }
        var enemies = new List<Component>();
        _engine.FindComponents(enemies);
        int count = 0;
        foreach (var c in enemies)
        {
            if (c is PatrolJumpEnemy walker)
            {
                if (!Stops) walker.speed = 0f;
                count++;
            }
            else if (c is Hordy or Dino or Stafy or Robot or Torky or Zombies or Saw or SquareMace) count++;
        }
        if (!Stops)
        {
            // the platform stands between its markers too
            var platform = _engine.FindComponent<MovingPlatform>()!;
            platform.speed = 0f;
            platform.Transform.Position = (platform.posA.Transform.Position + platform.posB.Transform.Position) / 2f;
        }
        if (count != 40) throw new InvalidOperationException($"{count} enemies, not 40");
        // the countdown must not run out while the benchmark plays on
        _engine.FindComponent<PlayerManager>()!.coolDown = 1e9f;
        // past the get-ready wait, and a few stops and turns in
        for (int i = 0; i < 600; i++) Frame();
    }

    private void AddEnemy(string kind, Vector3 at, float a, float b)
    {
        var posA = _engine.CreateObject(kind + "-A", new Vector3(a, at.Y, 0f));
        var posB = _engine.CreateObject(kind + "-B", new Vector3(b, at.Y, 0f));
        var o = _engine.CreateObject(kind, at);
        switch (kind)
        {
            case "Black" or "Devil" or "Orc" or "Skety" or "SlowEnemies":
                EnemyBodies.Walker(o, kind, Vector2.One, "Enemy");
                PatrolJumpEnemy w = kind switch
                {
                    "Black" => new Black(),
                    "Devil" => new Devil(),
                    "Orc" => new Orc(),
                    "Skety" => new Skety(),
                    _ => new SlowEnemies(),
                };
                w.posA = posA;
                w.posB = posB;
                w.speed = 1.5f;
                w.jumpForce = 5f;
                w.jumpInterval = 2f;
                w.waitDuration = 1f;
                o.AddComponent(w);
                break;
            default:
                EnemyBodies.Mover(o, kind, Vector2.One, kind is "Saw" or "SquareMace" ? "Death" : "Enemy");
                Component m = kind switch
                {
                    "Hordy" => new Hordy { posA = posA, posB = posB },
                    "Dino" => new Dino { posA = posA, posB = posB },
                    "Stafy" => new Stafy { posA = posA, posB = posB },
                    "Robot" => new Robot { posA = posA, posB = posB },
                    "Torky" => new Torky { posA = posA, posB = posB },
                    "Zombies" => new Zombies { posA = posA, posB = posB },
                    "Saw" => new Saw { range = 3f },
                    _ => new SquareMace { range = 2f },
                };
                o.AddComponent(m);
                break;
        }
    }

    private void Frame()
    {
        _clock.Advance(TimeSpan.FromTicks(166_667));
        _engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void GalleryFrame() => Frame();
}
