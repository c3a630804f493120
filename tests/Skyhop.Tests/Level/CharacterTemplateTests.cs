/*
 * Checks the playable characters against what the levels and the store rely on: jump reach, the
 * parts of the placed player, prices and names, and which character a stored choice brings into a
 * level. The reach and parts tests build a TestWorld from a character index, while the last test
 * goes through the SelectedCharacter preference and a LevelRun. Jumps builds its cases from
 * CharacterTemplates.All, so a character added there is measured with no change to the test.
 */
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class CharacterTemplateTests
{
    public static TheoryData<int, bool> Jumps()
    {
        var data = new TheoryData<int, bool>();
        for (int i = 0; i < CharacterTemplates.All.Length; i++)
        {
            data.Add(i, false);
            data.Add(i, true);
        }
        return data;
    }

    // the figures the level designers build on
    [Theory]
    [MemberData(nameof(Jumps))]
    public void Every_character_reaches_the_heights_and_widths_the_levels_are_made_for(int character, bool doubleJump)
    {
        using var game = new TestGame();
        var w = new TestWorld(game, character);
        w.Settle();
        // Read after Settle, so movement while settling adds nothing to the rise or the distance.
        var start = w.Position;
        w.Movement.moveRight = true;
        w.Movement.Jump();
        float top = 0f;
        bool second = false;
        for (int i = 0; i < 300; i++)
        {
            game.Frames(1);
            // The second jump comes on the first frame the body no longer rises; without the flag,
            // Jump would be called again on each falling frame.
            if (doubleJump && !second && w.Body.Velocity.Y <= 0f)
            {
                w.Movement.Jump();
                second = true;
            }
            top = MathF.Max(top, w.Position.Y - start.Y);
            // Ground contact is ignored while i is 0 to 5, so a contact still reported at take-off
            // cannot end the flight early; the 300 frames bound the loop if no landing comes.
            if (i > 5 && w.Movement.isGrounded) break;
        }
        // The rise is the highest point seen, but the distance below is taken where the loop
        // stopped, so a flight cut short would lower it.
        Assert.True(top >= (doubleJump ? 5.8f : 2.9f), $"rose {top}");
        Assert.True(w.Position.X - start.X >= (doubleJump ? 9.5f : 6.5f), $"went {w.Position.X - start.X}");
    }

    [Fact]
    public void A_character_is_the_one_player_on_its_layer_with_the_parts_the_level_needs()
    {
        using var game = new TestGame();
        game.Prefs.SetInt("SelectedCharacter", 2);
        var w = new TestWorld(game, character: 2);
        var p = w.Player;
        Assert.Equal("Player", p.Tag);
        Assert.Equal(Layers.Player, p.Layer);
        Assert.Same(game.Engine.FindWithTag("Player"), p);
        Assert.NotNull(p.GetComponent<PlayerMovement>());
        Assert.NotNull(p.GetComponent<PlayerCollision>());
        Assert.NotNull(p.GetComponent<PlayerShoot>());
        Assert.Same(Skyhop.Art.GameArt.Characters[2], p.GetComponent<SpriteRenderer>()!.Art);
        // Adding a character fails here until the count is raised; the stored choices 5 and 6 in
        // the last test also straddle the end of a roster of six.
        Assert.Equal(6, CharacterTemplates.All.Length);
        // the dust and the puff sit at the feet, the puff hidden until a landing
        Assert.Same(p, w.Movement.footSteps.GameObject.Parent);
        Assert.False(w.Movement.impactEffect.GameObject.ActiveSelf);
        Assert.Equal(w.Movement.footStepsPos.Position, w.Movement.footSteps.Transform.Position);
    }

    // the keys the store holds besides the unlocks; a character named like one would unlock itself by accident
    private static readonly string[] StoreKeys =
    [
        "AllCoins", "AllDiamonds", "OwnShield", "OwnWeapon", "OwnAddTime", "ExtraLife", "SelectedCharacter", "levelAt",
        "levelCompleted", "InfoPanelViewed", "InfoPanelViewed1", "InfoPanelViewed2", "Policy", "LevelProgress", "Vibrations",
        "musicVolume", "SFXVolume", "LastAdTime", "LastAdTimeLife", "LastClaimTime",
    ];

    [Fact]
    public void The_roster_starts_free_rises_in_price_and_keeps_every_character_within_the_levels_range()
    {
        var roster = CharacterTemplates.Roster;
        Assert.Equal(roster.Length, Economy.CharacterDiamonds.Length);
        Assert.Equal(0, Economy.CharacterDiamonds[0]);
        // Strictly rising from a first price of 0, so two equal prices fail and only the first
        // character is free.
        for (int i = 1; i < roster.Length; i++) Assert.True(Economy.CharacterDiamonds[i] > Economy.CharacterDiamonds[i - 1]);
        Assert.Equal(roster.Length, roster.Select(c => c.Name).Distinct().Count());
        Assert.Equal(roster.Length, roster.Select(c => c.Art).Distinct().Count());
        foreach (var c in roster)
        {
            Assert.DoesNotContain(c.Name, StoreKeys);
            // These keys carry a varying ending, so they are ruled out by prefix, which the exact
            // comparison with StoreKeys cannot do.
            Assert.False(c.Name.StartsWith("MessageUnread_", StringComparison.Ordinal) || c.Name.StartsWith("LastClaimTime_", StringComparison.Ordinal));
            Assert.InRange(c.Speed, CharacterTemplates.MinSpeed, CharacterTemplates.MaxSpeed);
            Assert.InRange(c.Jump, CharacterTemplates.MinJumpForce, CharacterTemplates.MaxJumpForce);
        }
        // The first character pins the lower end of both ranges, so changing its speed or jump
        // means moving the minimum with it.
        Assert.Equal(CharacterTemplates.MinSpeed, roster[0].Speed);
        Assert.Equal(CharacterTemplates.MinJumpForce, roster[0].Jump);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(6, 0)]
    [InlineData(-3, 0)]
    public void A_level_places_the_stored_character_and_the_first_one_for_a_choice_outside_the_roster(int stored, int placed)
    {
        using var game = new TestGame();
        // Stored before the LevelRun is built, so the level starts with the choice already in
        // place.
        game.Prefs.SetInt("SelectedCharacter", stored);
        using var run = new LevelRun(game);
        game.Frames(1);
        Assert.Same(Skyhop.Art.GameArt.Characters[placed], run.Player.GetComponent<SpriteRenderer>()!.Art);
        Assert.Equal(CharacterTemplates.Roster[placed].Speed, run.Player.GetComponent<PlayerMovement>()!.speed);
    }
}
