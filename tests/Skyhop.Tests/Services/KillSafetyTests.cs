using Microsoft.Extensions.Logging.Abstractions;
using Skyhop.Platform;
using Skyhop.Tests.Scenes;

namespace Skyhop.Tests.Services;

/// <summary>
/// A kill (no exit save) just after a player earns, buys or unlocks something: the next start reads the file,
/// and the file must hold it. What the frame of that moment wrote is on disk by its end, all of it together.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class KillSafetyTests
{
    public static TheoryData<string> Moments() =>
    [
        "a shield bought", "a character unlocked", "the free gift claimed", "the extra life claimed",
        "today's reward claimed", "a weekly slot claimed", "a diamond picked up", "a level finished",
    ];

    [Theory]
    [MemberData(nameof(Moments))]
    public void What_the_moment_brought_is_on_disk_at_the_end_of_its_frame(string moment)
    {
        using var game = new TestGame(onDisk: true).PolicyAccepted();
        game.Prefs.SetInt("AllCoins", 100);
        game.Prefs.SetInt("AllDiamonds", 20);
        using var map = new TestMap { FinishColumn = 5 };
        map.Add("Diamond", TestMap.StartColumn + 1, TestMap.FloorRow - 1);
        var videos = (HouseVideoService)game.Engine.Ads;

        // the state before the moment, saved as a start would find it; then the moment, frame by frame
        // until the game holds what it brought
        Func<bool> done;
        switch (moment)
        {
            case "a level finished" or "a diamond picked up":
                map.Play(game);
                game.Seconds(2);
                game.Prefs.Save();
                game.Engine.Ui.QueueAction(GameAction.Right, true);
                done = moment == "a level finished" ? () => game.Prefs.GetInt("levelAt") == 2 : () => game.Prefs.GetInt("AllDiamonds") == 21;
                break;
            default:
                game.Boot(0);
                game.Seconds(1);
                game.Prefs.Save();
                done = Menu(game, videos, moment);
                break;
        }
        var before = Snapshot(game.Prefs);
        for (int i = 0; i < 600 && !done(); i++) game.Frames(1);
        Assert.True(done(), $"{moment}: the moment never came");

        Assert.NotEqual(before, Snapshot(game.Prefs));
        var onDisk = PreferenceStore.Open(game.SaveDir!, NullLogger.Instance);
        Assert.Equal(Snapshot(game.Prefs), Snapshot(onDisk));
    }

    [Fact]
    public void Play_and_an_idle_home_screen_write_the_file_no_more_than_their_coins_ask()
    {
        using var game = new TestGame(onDisk: true).PolicyAccepted();
        game.Boot(0);
        game.Seconds(1);
        game.Prefs.Save();
        int saves = game.Prefs.SaveCount;
        game.Seconds(20);
        Assert.Equal(saves, game.Prefs.SaveCount);

        // a run through level 1: coins wait their 2 seconds, so a few saves, never one a frame
        game.Boot(1);
        game.Seconds(2);
        saves = game.Prefs.SaveCount;
        game.Engine.Ui.QueueAction(GameAction.Right, true);
        game.Seconds(20);
        Assert.InRange(game.Prefs.SaveCount - saves, 1, 12);
    }

    private static Func<bool> Menu(TestGame game, HouseVideoService videos, string moment)
    {
        void Tap(string path) => Assert.True(game.Tap(path), $"{path} could not be pressed");
        void Watched(string button)
        {
            Tap(button);
            videos.EndShowing(HouseVideoOutcome.Complete);
            game.Frames(1);
        }
        switch (moment)
        {
            case "a shield bought":
                Tap("AbilityButton");
                return Once(() => Tap("buyShieldButton"), () => game.Prefs.GetInt("OwnShield") == 1);
            case "a character unlocked":
                Tap("CharacterButton");
                Tap("characterPanel/nextButton");
                return Once(() => Tap("unlockButton"), () => game.Prefs.GetInt(CharacterTemplates.Roster[1].Name) == 1);
            case "the free gift claimed":
                // the gift is paid when the video ends, before its panel's claim
                Tap("GiftButton");
                return Once(() => Watched("adsButtonR"), () => game.Prefs.GetInt("AllDiamonds") == 21);
            case "the extra life claimed":
                Tap("AbilityButton");
                Watched("adsButton");
                return Once(() => Tap("claimLifeRewards"), () => game.Prefs.GetInt("ExtraLife") == 4);
            case "today's reward claimed":
                Tap("RewardsButton");
                game.Seconds(0.5);
                return Once(() => Watched("dailyReward/claimButton"), () => game.Prefs.GetInt("OwnWeapon") == 1);
            case "a weekly slot claimed":
                Tap("RewardsButton");
                return Once(() => Tap("Reward1/claimButton"), () => game.Prefs.GetInt("AllCoins") == 105);
            default:
                throw new ArgumentException(moment);
        }
    }

    // the last step is taken in the first frame of the loop, so a save made outside a frame cannot pass
    private static Func<bool> Once(Action step, Func<bool> done)
    {
        bool taken = false;
        return () =>
        {
            if (!taken) { taken = true; step(); return false; }
            return done();
        };
    }

    private static string Snapshot(PreferenceStore prefs) =>
        string.Join("\n", prefs.Entries.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => $"{e.Key}={e.Value}"));
}
