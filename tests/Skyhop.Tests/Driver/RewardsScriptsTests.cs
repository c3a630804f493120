using static Skyhop.Tests.Driver.ExampleScriptsTests;

namespace Skyhop.Tests.Driver;

/// <summary>The rewards panel's script in examples/, played through the driver.</summary>
[Collection(GameCollection.Name)]
public sealed class RewardsScriptsTests
{
    [Fact]
    public void The_daily_reward_claimed_before_midnight_is_taken_until_midnight_and_then_pays_again()
    {
        var lines = Play("daily-reward.txt");
        Assert.True(Value(lines[0]).GetBoolean()); // the music is held while the video plays
        Assert.True(lines[1].GetProperty("object").GetProperty("active").GetBoolean());
        Assert.True(lines[2].GetProperty("object").GetProperty("active").GetBoolean());
        Assert.False(lines[3].GetProperty("object").GetProperty("interactable").GetBoolean());
        // The claim is stamped 23:59:30, which leaves 30 seconds to midnight, so the label read
        // just after it shows 29.
        Assert.Equal("Next Reward In: 00:00:29", lines[4].GetProperty("object").GetProperty("text").GetString());
        var first = lines[5].GetProperty("prefs");
        Assert.Equal("12/22/2026 23:59:30", first.GetProperty("LastClaimTime").GetString());
        // Comparing one tuple shows all four amounts at once when the test fails.
        Assert.Equal((RewardTable.DailyCoins, RewardTable.DailyDiamonds, 1, 1),
            (first.GetProperty("AllCoins").GetInt32(), first.GetProperty("AllDiamonds").GetInt32(),
             first.GetProperty("OwnShield").GetInt32(), first.GetProperty("OwnWeapon").GetInt32()));

        Assert.True(lines[6].GetProperty("object").GetProperty("interactable").GetBoolean());
        // The label shows the running total, so after the second claim it reads twice the daily
        // coins.
        Assert.Equal((2 * RewardTable.DailyCoins).ToString(System.Globalization.CultureInfo.InvariantCulture),
            lines[7].GetProperty("object").GetProperty("text").GetString());
        var second = lines[8].GetProperty("prefs");
        // The prefix accepts 00:00:00 to 00:00:09, so the test holds if the claim moves by a few
        // frames, yet it must fall after midnight.
        Assert.StartsWith("12/23/2026 00:00:0", second.GetProperty("LastClaimTime").GetString(), StringComparison.Ordinal);
        Assert.Equal((2 * RewardTable.DailyCoins, 2 * RewardTable.DailyDiamonds, 2, 2),
            (second.GetProperty("AllCoins").GetInt32(), second.GetProperty("AllDiamonds").GetInt32(),
             second.GetProperty("OwnShield").GetInt32(), second.GetProperty("OwnWeapon").GetInt32()));
    }
}
