/*
 * Plays one scripted character through a small hand-built scene on a fake clock, so the input
 * depends only on a frame counter. Setup builds the floor, the canvas with its managers and the
 * player inside one build scope, then warms up through the same Frame method the benchmark calls.
 * Frame turns the counter into running and jumping, advances the clock and steps the engine. The
 * counter carries on from warm-up into measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Time.Testing;
using Skyhop.Art;
using Skyhop.Platform;

namespace Skyhop.Bench;

/// <summary>
/// One frame of the character at play on a floor: running back and forth, jumping and double-jumping, the
/// heart row and the ability cooldowns ticking. Steady play must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CharacterBench
{
    private Engine _engine = null!;
    private FakeTimeProvider _clock = null!;
    private PlayerMovement _move = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 22, 10, 0, 0, TimeSpan.Zero));
        _engine = GameHost.Create(new GameOptions { Time = _clock, RandomSeed = 1 });
        _engine.Prefs.SetInt("OwnShield", 1000);
        _engine.Prefs.SetInt("OwnWeapon", 1000);
        GameObject player;
        using (_engine.Build())
        {
            Services.AddTo(_engine);
            for (int i = 0; i < 40; i++)
            {
                // Tile centres run from x = -20 to 19, one unit apart; the character starts at -6
                // and runs right first, with 25 tile centres ahead and 14 behind.
                var tile = _engine.CreateObject("Ground" + i, new Vector3(-20f + i, -1f, 0f));
                tile.Tag = "Ground";
                tile.Layer = Layers.Ground;
                tile.AddComponent<BoxCollider>();
            }
            var canvas = _engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var images = new Image[4];
            for (int i = 0; i < 4; i++) images[i] = canvas.CreateChild("Heart" + i).AddComponent<Image>();
            var panel = canvas.CreateChild("extraLifePanel");
            canvas.AddComponent(new HeartManager
            {
                hearts = images,
                fullHeart = GameArt.FullHeart,
                emptyHeart = GameArt.EmptyHeart,
                extraLifeImage = panel.AddComponent<Image>(),
                extraLifePanel = panel,
            });
            player = _engine.Instantiate(CharacterTemplates.All[0], new Vector3(-6f, 0f, 0f));
            // The player must exist by here: it is passed to the ring, and the manager below takes
            // three of its components.
            var ring = _engine.CreateObject("shieldCircle", player);
            canvas.AddComponent(new PlayerManager
            {
                weaponButton = canvas.CreateChild("weaponButton"),
                useWeaponButton = canvas.CreateChild("useWeaponButton").AddComponent<Button>(),
                useWeaponButtonImage = canvas.CreateChild("useWeaponButtonImage").AddComponent<Button>(),
                ownWeaponText = canvas.CreateChild("ownWeaponText").AddComponent<Label>(),
                weaponAbilityImage = canvas.CreateChild("weaponAbilityImage").AddComponent<Image>(),
                shieldButton = canvas.CreateChild("shieldButton"),
                useShieldButton = canvas.CreateChild("useShieldButton").AddComponent<Button>(),
                useShieldButtonImage = canvas.CreateChild("useShieldButtonImage").AddComponent<Button>(),
                ownShieldText = canvas.CreateChild("ownShieldText").AddComponent<Label>(),
                shieldAbilityImage = canvas.CreateChild("shieldAbilityImage").AddComponent<Image>(),
                shieldCircle = ring,
                shieldCircleImage = ring.AddComponent<Image>(),
                theControls = player.GetComponent<PlayerMovement>()!,
                thePlayer = player.GetComponent<PlayerCollision>()!,
                theShoot = player.GetComponent<PlayerShoot>()!,
                audioManager = AudioManager.instance!,
            });
        }
        _move = player.GetComponent<PlayerMovement>()!;
        // warm up: land, run both ways, jump, raise the shield once
        for (int i = 0; i < 600; i++) Frame();
    }

    private void Frame()
    {
        int f = _frame++;
        // Right for 120 frames, then left for 120, about two seconds each way; the next line
        // negates this, so exactly one direction is held.
        _move.moveRight = f % 240 < 120;
        _move.moveLeft = !_move.moveRight;
        if (f % 50 == 0) _move.Jump();
        // A tick is 100 ns, so this is 16.6667 ms, keeping the fake clock level with the 1/60 s
        // handed to the engine.
        _clock.Advance(TimeSpan.FromTicks(166_667));
        _engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void CharacterFrame() => Frame();
}
