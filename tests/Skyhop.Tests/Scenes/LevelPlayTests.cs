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
    /// start, every platform moves, and no enemy has dropped out of the map (one placed in the air or over a pit).
    /// </summary>
    [Theory]
    [MemberData(nameof(MadeLevels))]
    public void A_level_runs_with_its_enemies_on_their_ground(int n)
    {
        using var game = new TestGame();
        game.Boot(n);
        game.Seconds(1.8 + 4);

        Assert.Equal(n, game.Engine.Scenes.ActiveIndex);
        Assert.Equal(1f, game.Engine.Time.Scale);
        Assert.False(PlayerManager.isGameOver);
        var player = game.Engine.FindWithTag("Player");
        Assert.NotNull(player);
        Assert.InRange(player.Transform.Position.Y, -0.1f, 0.6f);
        Assert.DoesNotContain(game.LogLines.Lines, l => l.Contains("levels/", StringComparison.Ordinal) || l.Contains("stays put", StringComparison.Ordinal));

        var enemies = new List<GameObject>();
        game.Engine.FindAllWithTag("Enemy", enemies);
        game.Engine.FindAllWithTag("EnemyStrong", enemies);
        Assert.NotEmpty(enemies);
        foreach (var e in enemies)
            Assert.True(e.Transform.Position.Y > -0.6f, $"level {n}: {e.Name} fell to {e.Transform.Position.Y}");
    }
}
