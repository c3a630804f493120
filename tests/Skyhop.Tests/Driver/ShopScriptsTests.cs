/*
 * Plays the scripts for the free gift, the extra life, the shield and the second character, then
 * checks labels, buttons and stored values. Play runs each script and fails on refused commands,
 * and the Object and Text helpers unpack the printed lines. Lines are read by position, so these
 * tests must change together with their scripts.
 */
using System.Text.Json;
using static Skyhop.Tests.Driver.ExampleScriptsTests;

namespace Skyhop.Tests.Driver;

/// <summary>The shop's, the offers' and the character screen's scripts in examples/, played through the driver.</summary>
[Collection(GameCollection.Name)]
public sealed class ShopScriptsTests
{
    private static JsonElement Object(JsonElement line) => line.GetProperty("object");
    /// <summary>
    /// Throws if the object was printed without a text property, so a line of the wrong kind fails
    /// at once.
    /// </summary>
    private static string Text(JsonElement line) => Object(line).GetProperty("text").GetString()!;

    [Fact]
    public void The_free_gift_is_earned_by_video_credited_on_claim_and_counts_down()
    {
        var lines = Play("free-gift.txt");
        Assert.Equal("FREE", Text(lines[0]));
        Assert.True(Value(lines[1]).GetBoolean());
        Assert.True(Object(lines[2]).GetProperty("active").GetBoolean());
        Assert.Equal("0", Text(lines[3]));   // the labels wait for the claim
        // The label goes from 0 to 20 only with the claim, and the stored coins below must agree
        // with it.
        Assert.Equal("20", Text(lines[4]));
        Assert.Equal("09:59", Text(lines[5]));
        Assert.True(Object(lines[6]).GetProperty("active").GetBoolean());
        Assert.False(Value(lines[7]).GetBoolean());
        var prefs = lines[8].GetProperty("prefs");
        Assert.Equal(20, prefs.GetProperty("AllCoins").GetInt32());
        Assert.Equal(1, prefs.GetProperty("AllDiamonds").GetInt32());
        // Only the presence of the time is checked, not its value.
        Assert.True(prefs.TryGetProperty("LastAdTime", out _));
    }

    [Fact]
    public void The_extra_life_is_claimed_in_the_shop_and_level_1_starts_with_four_hearts()
    {
        var lines = Play("extra-life.txt");
        Assert.True(Object(lines[0]).GetProperty("active").GetBoolean());
        Assert.Equal("15:00", Text(lines[1]));
        Assert.Equal("14:59", Text(lines[2]));
        Assert.Equal("Left 14:59", Text(lines[3]));
        // The stored number is the full count of hearts, 4, and not the one life that was added.
        Assert.Equal(4, lines[4].GetProperty("prefs").GetProperty("ExtraLife").GetInt32());
        Assert.Equal("fullHeart", Object(lines[5]).GetProperty("picture").GetString());
    }

    [Fact]
    public void A_shield_bought_with_stored_coins_shows_on_the_shield_button_in_level_1()
    {
        var lines = Play("buy-shield.txt");
        Assert.True(Object(lines[0]).GetProperty("interactable").GetBoolean());
        Assert.False(Object(lines[1]).GetProperty("interactable").GetBoolean());
        Assert.Equal("10", Text(lines[2]));
        Assert.Equal(1, lines[3].GetProperty("prefs").GetProperty("OwnShield").GetInt32());
        // The button in the level shows the count that the purchase stored as OwnShield.
        Assert.Equal("1", Text(lines[4]));
    }

    [Fact]
    public void The_second_character_is_unlocked_chosen_and_placed_in_level_1()
    {
        var lines = Play("second-character.txt");
        Assert.Equal("Skipper", Text(lines[0]));
        Assert.Equal("Price:5", Text(lines[1]));
        Assert.Equal("set", Text(lines[2]));
        Assert.Equal("", Text(lines[3]));
        Assert.True(Object(lines[4]).GetProperty("active").GetBoolean());
        var prefs = lines[5].GetProperty("prefs");
        // The selection is a zero-based index into the roster, so 1 is the second character. The
        // unlock is stored separately, under the character's own name.
        Assert.Equal(1, prefs.GetProperty("SelectedCharacter").GetInt32());
        Assert.Equal(1, prefs.GetProperty("Skipper").GetInt32());
        Assert.Equal(0, prefs.GetProperty("AllDiamonds").GetInt32());
        Assert.Equal(1, Value(lines[6]).GetInt32());
        // Comparing with the roster's speed proves that the placed player got this character's
        // settings, not just its index.
        Assert.Equal(CharacterTemplates.Roster[1].Speed, Value(lines[7]).GetSingle());
    }
}
