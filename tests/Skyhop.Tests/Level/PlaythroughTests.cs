using System.Globalization;
namespace Skyhop.Tests.Level;

/// <summary>
/// Levels played to their finish by the bot through the player's own controls, on the real scene.
/// Only levels the bot finishes every time are listed; set BOT_LEVELS (e.g. "1,2,3") and run the explicit
/// <see cref="Any_level_played_through"/> to try others.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PlaythroughTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(14)]
    [InlineData(22)]
    [InlineData(33)]
    public void A_level_can_be_played_to_its_finish(int n) => PlayThrough(n);

    public static TheoryData<int> All() { var d = new TheoryData<int>(); for (int n = 1; n <= SkyhopGame.LevelCount; n++) d.Add(n); return d; }

    [Theory(Explicit = true)]
    [MemberData(nameof(All))]
    public void Any_level_played_through(int n)
    {
        var only = Environment.GetEnvironmentVariable("BOT_LEVELS");
        Assert.SkipWhen(only is not null && Array.IndexOf(only.Split(','), n.ToString(CultureInfo.InvariantCulture)) < 0, $"level {n} is not in BOT_LEVELS");
        PlayThrough(n);
    }

    private static void PlayThrough(int n)
    {
        using var game = new TestGame();
        game.Boot(n);
        var bot = new PlaythroughBot(game, n);
        bool ok = bot.Play();
        Assert.True(ok, $"level {n}: {bot.Outcome} after {bot.Seconds:0} s");
    }
}
