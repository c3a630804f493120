/*
 * Drives a character in a TestWorld through its movement flags and Jump, stepping frames of 1/60
 * s, and checks jumps, grounding, speed and dust. numberOfJumps counts the jumps used up: 2 means
 * none is left, and landing on ground tagged "Ground" sets it back to 0. A refused press is
 * remembered in pressJump for 0.2 s and carried out if a landing comes in time, while
 * coyoteTimeCounter keeps the first jump open for a moment after leaving the ground. Tests about
 * timing therefore count frames exactly and often place the character in the air first.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class PlayerMovementTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Runs frames until the predicate holds; fails after <paramref name="max"/> frames.</summary>
    private static int Until(TestGame game, Func<bool> done, int max = 300)
    {
        // Runs a frame before each check and counts from 1, so the result is the number of frames
        // run and the starting state is never tested.
        for (int i = 1; i <= max; i++)
        {
            game.Frames(1);
            if (done()) return i;
        }
        throw new Xunit.Sdk.XunitException("the awaited moment never came");
    }

    [Fact]
    public void No_jump_is_possible_before_the_first_ground_contact_and_a_press_in_the_air_expires()
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        w.Place(-6f, 4f);
        game.Frames(1);
        w.Movement.Jump();
        // The count starts at 2, all jumps used, which is what refuses a jump before the first
        // landing.
        Assert.Equal(2, w.Movement.numberOfJumps);
        Assert.True(w.Movement.pressJump);
        Assert.True(w.Body.Velocity.Y <= 0f);

        // the fall takes longer than the 0.2 s the press is kept
        float top = float.MinValue;
        // The condition also records the highest vertical speed of every frame, so a jump at any
        // point of the fall would leave top above 0. The count is checked too, because being
        // grounded does not by itself give jumps back.
        Until(game, () => { top = MathF.Max(top, w.Body.Velocity.Y); return w.Movement.isGrounded && w.Movement.numberOfJumps == 0; });
        // Two more frames give a press that was wrongly kept the chance to show itself.
        game.Frames(2);
        Assert.False(w.Movement.pressJump);
        Assert.True(top <= 0f);
        Assert.Equal(0, w.Movement.numberOfJumps);

        w.Movement.Jump();
        // Jump sets the velocity itself, so no frame is run before this check and gravity has not
        // yet changed it.
        Assert.Equal(CharacterTemplates.JumpForce, w.Body.Velocity.Y, 3);
        Assert.Equal(1, w.Movement.numberOfJumps);
        Assert.Equal(1, w.Count("jump"));
    }

    [Fact]
    public void Ground_that_is_not_tagged_ground_makes_the_character_grounded_without_giving_jumps_back()
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        // the wall's top: on the ground layer, but not "Ground"
        w.Place(TestWorld.WallFace - 0.5f, 4.6f + CharacterTemplates.HalfHeight);
        // Waits for the speed to settle as well, so that the landing itself is over before the
        // jump is tried.
        Until(game, () => w.Movement.isGrounded && MathF.Abs(w.Body.Velocity.Y) < 0.01f);
        game.Frames(5);
        Assert.True(w.Animator.GetBool("isGrounded"));
        // The counter is full, so the refusal below comes from the used-up jumps and not from the
        // time since the last ground.
        Assert.Equal(PlayerMovement.CoyoteTime, w.Movement.coyoteTimeCounter);
        w.Movement.Jump();
        Assert.Equal(2, w.Movement.numberOfJumps);
        Assert.True(w.Body.Velocity.Y < 1f);
    }

    [Theory]
    [InlineData(6, true)]   // 0.1 s after walking off: still a first jump
    [InlineData(15, false)] // 0.25 s: refused, and the landing comes too late for the pending press
    public void Walking_off_a_ledge_leaves_the_first_jump_for_a_moment(int framesAfter, bool jumps)
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        w.Place(TestWorld.LedgeRight - 0.6f, TestWorld.LedgeTop + CharacterTemplates.HalfHeight + 0.02f);
        w.Settle();
        w.Movement.moveRight = true;
        // Returns after the first frame in the air, which already counts as one of framesAfter.
        Until(game, () => !w.Movement.isGrounded, 60);
        // One less, for that first frame: 6 means five more here, 0.1 s in the air in all.
        game.Frames(framesAfter - 1);

        w.Movement.Jump();
        if (jumps)
        {
            Assert.Equal(1, w.Movement.numberOfJumps);
            Assert.Equal(CharacterTemplates.JumpForce, w.Body.Velocity.Y, 3);
            return;
        }
        // Walking off used no jump and the refused press cost none, so the count is still 0.
        Assert.Equal(0, w.Movement.numberOfJumps);
        Assert.True(w.Body.Velocity.Y < 0f);
        float top = float.MinValue;
        // The count is 0 already, so here it is the grounding that ends the wait.
        Until(game, () => { top = MathF.Max(top, w.Body.Velocity.Y); return w.Movement.isGrounded && w.Movement.numberOfJumps == 0; });
        game.Frames(3);
        Assert.True(top <= 0f);
        Assert.False(w.Movement.pressJump);
        Assert.Equal(0, w.Count("jump"));
    }

    [Fact]
    public void The_double_jump_comes_however_late_and_a_third_press_is_refused()
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        w.Settle();
        w.Movement.Jump();
        // Much longer than the moment allowed for a first jump after leaving the ground, which
        // shows that the second jump has no such limit.
        game.Seconds(0.8); // past the top, falling
        Assert.True(w.Body.Velocity.Y < 0f);
        Assert.False(w.Movement.isGrounded);
        w.Movement.Jump();
        Assert.Equal(2, w.Movement.numberOfJumps);
        Assert.Equal(CharacterTemplates.JumpForce, w.Body.Velocity.Y, 3);
        game.Frames(1);
        // Read after a frame, so it differs from a fresh jump's speed and a third jump would
        // change it.
        float vy = w.Body.Velocity.Y;
        w.Movement.Jump();
        Assert.Equal(vy, w.Body.Velocity.Y);
        // A refused press is still remembered, as it might be followed by a landing.
        Assert.True(w.Movement.pressJump);
        Assert.Equal(2, w.Count("jump"));
    }

    [Theory]
    [InlineData(6, true)]   // pressed 0.1 s before landing: carried out on landing
    [InlineData(18, false)] // 0.3 s before: expired
    public void A_refused_press_is_kept_for_a_fifth_of_a_second(int framesBeforeLanding, bool carriedOut)
    {
        // the world is deterministic: a first run finds the landing frame
        int landing;
        // Closed before the second game starts, so the two never run side by side.
        using (var probe = new TestGame())
        {
            var p = new TestWorld(probe);
            p.Place(-6f, 5f);
            landing = Until(probe, () => p.Movement.numberOfJumps == 0);
        }

        using var game = new TestGame();
        var w = new TestWorld(game);
        w.Place(-6f, 5f);
        // Stops short of the landing found by the probe. The same start gives the same fall, so 6
        // frames short is 0.1 s early and 18 frames is 0.3 s.
        game.Frames(landing - framesBeforeLanding);
        w.Movement.Jump();
        Assert.Equal(2, w.Movement.numberOfJumps);

        // Three frames beyond the landing leave room for the kept press to be carried out.
        game.Frames(framesBeforeLanding + 3);
        // Landing sets the count to 0, and a kept press then raises it to 1.
        Assert.Equal(carriedOut ? 1 : 0, w.Movement.numberOfJumps);
        // Looser than the exact jump force, because gravity may have slowed the rise for a few
        // frames.
        Assert.Equal(carriedOut, w.Body.Velocity.Y > 5f);
        Assert.False(w.Movement.pressJump);
    }

    [Fact]
    public void The_character_runs_and_faces_its_way_right_winning_over_left_and_walls_stop_it()
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        w.Settle();
        float speed = w.Movement.speed;

        w.Movement.moveLeft = true;
        game.Frames(2);
        Assert.Equal(-speed, w.Body.Velocity.X, 3);
        Assert.True(w.Movement.isLookingLeft);
        Assert.True(w.Player.Transform.LocalScale.X < 0f);
        // The animator gets the size of the speed, positive even when running left.
        Assert.Equal(speed, w.Animator.GetFloat("speed"));

        // Left is still held here, so this tests both directions at once.
        w.Movement.moveRight = true;
        game.Frames(2);
        Assert.Equal(speed, w.Body.Velocity.X, 3);
        Assert.False(w.Movement.isLookingLeft);
        Assert.True(w.Player.Transform.LocalScale.X > 0f);

        // letting go of right while left is held runs left; letting go of both keeps the facing
        w.Movement.moveRight = false;
        game.Frames(2);
        Assert.Equal(-speed, w.Body.Velocity.X, 3);
        w.Movement.moveLeft = false;
        game.Frames(2);
        Assert.Equal(0f, w.Body.Velocity.X, 3);
        Assert.Equal(0f, w.Animator.GetFloat("speed"));
        Assert.True(w.Player.Transform.LocalScale.X < 0f);
        Assert.True(w.Movement.isLookingLeft);

        w.Movement.moveLeft = true;
        game.Seconds(1.5);
        // The wall is on the left, so the character's centre stops about 0.3 to the right of its
        // face.
        Assert.InRange(w.Position.X, TestWorld.WallFace + 0.25f, TestWorld.WallFace + 0.35f);
        Assert.True(w.Movement.isGrounded);
    }

    [Fact]
    public void A_frozen_game_runs_no_timer_and_moves_nothing()
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        w.Place(-6f, 4f);
        game.Frames(3);
        // Refused in the air, which starts the 0.2 s buffer; the two frames after it leave that
        // timer part-way through.
        w.Movement.Jump();
        game.Frames(2);
        var m = w.Movement;
        (float coyote, float buffer, Vector2 at) = (m.coyoteTimeCounter, m.jumpBufferCounter, w.Position);

        game.Engine.Time.Scale = 0f;
        // Ten times the buffer's length, so any timer still running would have run out.
        game.Seconds(2);
        Assert.Equal(coyote, m.coyoteTimeCounter);
        Assert.Equal(buffer, m.jumpBufferCounter);
        Assert.True(m.pressJump);
        Assert.Equal(at, w.Position);
    }

    [Fact]
    public void Dust_rises_while_moving_and_the_landing_puff_plays_only_when_landing_from_a_fall()
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        var m = w.Movement;
        w.Settle();
        game.Frames(2);
        Assert.Equal(0f, m.footSteps.EmissionRate);
        m.moveRight = true;
        game.Frames(2);
        Assert.Equal(PlayerMovement.DustRate, m.footSteps.EmissionRate);
        m.moveRight = false;

        // a puff already played at the first landing; start from a hidden one
        m.impactEffect.GameObject.SetActive(false);
        w.Place(-6f, 3f);
        // Until runs a frame before it looks, so the grounded state left from before the move does
        // not end the wait at once.
        Until(game, () => m.isGrounded, 120);
        Assert.True(m.impactEffect.GameObject.ActiveSelf);
        Assert.True(m.impactEffect.IsPlaying);
        Assert.Equal(m.footSteps.Transform.Position, m.impactEffect.Transform.Position);
    }

    [Fact]
    public void Becoming_grounded_while_rising_plays_no_puff()
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        var m = w.Movement;
        w.Settle();
        m.impactEffect.GameObject.SetActive(false);
        // a lift below the feet rises slower than the jump at first, then catches the feet while they still rise
        var lift = w.Mover("Lift", "Untagged", Layers.Platform, new Vector2(-6f, TestWorld.FloorTop - 0.9f), new Vector2(2f, 1f), new Vector2(0f, 9f));
        // The lift's top starts 0.4 below the floor, its centre 0.9 down and half its height 0.5,
        // which gives the jump a lead before gravity slows it and the lift catches up.
        m.Jump();
        bool left = false, puff = false, risingLanding = false;
        for (int i = 0; i < 40; i++)
        {
            // Taken before the frame, so that a change from airborne to grounded within it can be
            // seen.
            bool was = m.isGrounded;
            game.Frames(1);
            left |= !m.isGrounded;
            // Notes whether the character was still rising at the moment it became grounded again.
            if (left && !was && m.isGrounded) risingLanding = !m.isFalling;
            puff |= m.impactEffect.GameObject.ActiveSelf;
        }
        lift.Velocity = Vector2.Zero;
        // Proves that the lift did catch a rising character; without this, the missing puff would
        // also pass if they never met.
        Assert.True(risingLanding);
        Assert.False(puff);
    }

    [Fact]
    public void Riding_a_moving_body_adds_its_horizontal_speed()
    {
        using var game = new TestGame();
        var w = new TestWorld(game);
        var platform = w.Mover("Platform", "Ground", Layers.Platform, new Vector2(-20f, 2f), new Vector2(3f, 0.5f), new Vector2(2f, 0f));
        // The platform's top is at 2.25, its centre at 2 plus half of 0.5; the extra 0.02 keeps
        // the feet from starting inside it.
        w.Place(-20f, 2.25f + CharacterTemplates.HalfHeight + 0.02f);
        // the platform takes over after the character's first frame (which points it at its own body)
        game.Frames(1);
        w.Movement.isOnPlatform = true;
        w.Movement.platformRb = platform;
        w.Settle();

        float x0 = w.Position.X;
        game.Seconds(0.5);
        // No direction is held, so the whole speed is the platform's: 2 for half a second moves
        // the character by 1.
        Assert.Equal(2f, w.Body.Velocity.X, 3);
        Assert.Equal(1f, w.Position.X - x0, 0.05f);
        Assert.Equal(platform.Transform.Position.X, w.Position.X, 0.05f);

        w.Movement.moveRight = true;
        game.Frames(2);
        Assert.Equal(w.Movement.speed + 2f, w.Body.Velocity.X, 3);
    }
}
