/*
 * Tests the hop timer and hop strength that walking enemies share. EnemyScene.Walker builds an
 * enemy without gravity between markers 50 units away on each side, and Hops steps the game frame
 * by frame and collects each jump in upward speed. The expected counts rest on 60 frames to a
 * second.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Enemies;

[Collection(GameCollection.Name)]
public sealed class HopTests
{
    /// <summary>Upward speed each hop gave, seen frame by frame (no gravity, so only hops change it).</summary>
    private static List<float> Hops(TestGame game, PatrolJumpEnemy enemy, int frames)
    {
        var rb = enemy.GetComponent<Rigidbody>()!;
        var rises = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            // The speed is compared across a single frame because it adds up from hop to hop.
            // Changes up to 0.01 are taken as noise.
            float before = rb.Velocity.Y;
            game.Frames(1);
            float rise = rb.Velocity.Y - before;
            if (rise > 0.01f) rises.Add(rise);
        }
        return rises;
    }

    [Fact]
    public void A_hop_is_an_impulse_of_jumpForce_every_interval_from_one_interval_after_the_start()
    {
        using var game = new TestGame();
        var enemy = EnemyScene.Walker<Orc>(game, Vector3.Zero, new Vector3(-50, 0, 0), new Vector3(50, 0, 0), jumpInterval: 0.5f, jumpForce: 6f);
        // An impulse changes speed by force divided by mass, so a jumpForce of 6 on a mass of 2
        // gives the rises of 3 expected below.
        enemy.GetComponent<Rigidbody>()!.Mass = 2f;

        game.Seconds(0.45);
        Assert.Equal(0f, enemy.rb.Velocity.Y, 1e-3f);
        // Sixty frames take the clock from 0.45 to about 1.45 seconds, which covers the hops at
        // 0.5 and 1.0 but not the one at 1.5.
        var rises = Hops(game, enemy, 60);

        Assert.Equal([3f, 3f], rises.Select(r => MathF.Round(r, 3)));
    }

    [Fact]
    public void Skety_hops_with_3_to_6_only_whatever_its_jumpForce()
    {
        using var game = new TestGame();
        var enemy = EnemyScene.Walker<Skety>(game, Vector3.Zero, new Vector3(-50, 0, 0), new Vector3(50, 0, 0), jumpInterval: 0.05f, jumpForce: 40f);

        var rises = Hops(game, enemy, 60 * 10);

        // Ten seconds at 0.05 allow about 200 hops. The lower bound leaves room for frame rounding
        // and still gives enough samples for all four strengths to turn up.
        Assert.True(rises.Count > 150);
        var strengths = rises.Select(r => (int)MathF.Round(r)).Distinct().Order().ToArray();
        Assert.Equal([3, 4, 5, 6], strengths);
    }

    [Fact]
    public void A_paused_game_holds_the_hop_clock_where_it_stopped()
    {
        using var game = new TestGame();
        var enemy = EnemyScene.Walker<Black>(game, Vector3.Zero, new Vector3(-50, 0, 0), new Vector3(50, 0, 0), jumpInterval: 1f, jumpForce: 4f);
        game.Seconds(0.5);
        game.Engine.Time.Scale = 0f;

        Assert.Empty(Hops(game, enemy, 120));

        game.Engine.Time.Scale = 1f;
        // Half a second had passed before the pause, and 27 frames bring it to 0.95, just short of
        // the interval. Six more reach 1.05, so the hop falls among them; had the clock run on
        // while paused, it would have come earlier.
        Assert.Empty(Hops(game, enemy, 27));
        Assert.Single(Hops(game, enemy, 6));
    }
}
