using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Scenes;

[Collection(GameCollection.Name)]
public sealed class LevelPlayTests
{
    public static TheoryData<int> MadeLevels()
    {
        var data = new TheoryData<int>();
        for (int n = 5; n <= SkyhopGame.LevelCount; n++) data.Add(n);
        return data;
    }

    /// <summary>
    /// Each level plays for a few seconds after the get-ready wait: it stays in play, the character stands at the
    /// start, every platform moves, and no enemy drops off its ground (one placed over a pit, or walking or hopping off an edge).
    /// </summary>
    [Theory]
    [MemberData(nameof(MadeLevels))]
    public void A_level_runs_with_its_enemies_on_their_ground(int n)
    {
        using var game = new TestGame();
        game.Boot(n);
        game.Seconds(1.8);
        var enemies = new List<GameObject>();
        game.Engine.FindAllWithTag("Enemy", enemies);
        game.Engine.FindAllWithTag("EnemyStrong", enemies);
        Assert.NotEmpty(enemies);
        var startY = enemies.ConvertAll(e => e.Transform.Position.Y);
        var lowest = new List<float>(startY);
        for (int i = 0; i < 40; i++)
        {
            game.Seconds(0.1);
            for (int k = 0; k < enemies.Count; k++) lowest[k] = Math.Min(lowest[k], enemies[k].Transform.Position.Y);
        }

        Assert.Equal(n, game.Engine.Scenes.ActiveIndex);
        Assert.Equal(1f, game.Engine.Time.Scale);
        Assert.False(PlayerManager.isGameOver);
        var player = game.Engine.FindWithTag("Player");
        Assert.NotNull(player);
        Assert.InRange(player.Transform.Position.Y, -0.1f, 0.6f);
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Contains("levels/", StringComparison.Ordinal) || l.Contains("stays put", StringComparison.Ordinal));

        // a walker that stepped or hopped off its ledge ends up lower than where it stood
        for (int k = 0; k < enemies.Count; k++)
            Assert.True(lowest[k] > startY[k] - 0.5f, $"level {n}: {enemies[k].Name} dropped from {startY[k]} to {lowest[k]}");
    }

    /// <summary>The character set down on a ferry or a lift of a made level is carried the whole way to the far marker.</summary>
    [Theory]
    [InlineData(7, "Ferry1")]
    [InlineData(15, "Lift1")]
    public void A_moving_platform_carries_the_character_to_its_far_end(int n, string platform)
    {
        using var game = new TestGame();
        game.Boot(n);
        game.Seconds(1.8);
        var mover = game.Get<MovingPlatform>(platform);
        var from = mover.posA.Transform.Position2;
        var to = mover.posB.Transform.Position2;
        var player = game.Engine.FindWithTag("Player")!;
        player.Transform.Position = new Vector3(mover.Transform.Position2 + new Vector2(0f, 1f), 0f);
        player.GetComponent<Rigidbody>()!.Velocity = Vector2.Zero;

        float best = float.MaxValue;
        for (int i = 0; i < 60 * 12 && best > 0.5f; i++)
        {
            game.Frames(1);
            // the character stands on the platform: its feet half a tile above the platform's middle plus its thickness
            var rel = player.Transform.Position2 - mover.Transform.Position2;
            Assert.True(rel.Y > 0.3f && MathF.Abs(rel.X) < 2f, $"fell off at {player.Transform.Position2} (platform at {mover.Transform.Position2})");
            best = Vector2.Distance(mover.Transform.Position2, to);
        }
        Assert.True(best <= 0.5f, $"{platform} never reached its end marker (from {from} to {to})");
        Assert.False(PlayerManager.isGameOver);
    }
}
