using Skyhop.Platform;
using Skyhop.Replays;
using Skyhop.Scenes;

namespace Skyhop.Tests.Level;

/// <summary>
/// Every character finishes every level: the stored replay of each, fed through the controls on a fresh store
/// (with that character bought and chosen), reaches the finish line before the countdown runs out, and the
/// finish leads on to the next level.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelReplayTests
{
    public static TheoryData<string, int> CharactersAndLevels()
    {
        var d = new TheoryData<string, int>();
        foreach (var c in CharacterTemplates.Roster)
            for (int n = 1; n <= SkyhopGame.LevelCount; n++) d.Add(c.Name, n);
        return d;
    }

    /// <summary>The most seconds of play a death may cost: from the last checkpoint touched.</summary>
    internal const float LongestStretch = 32f;

    [Theory]
    [MemberData(nameof(CharactersAndLevels))]
    public void Each_character_finishes_each_level_in_time_by_its_replay_and_the_finish_leads_on(string character, int n)
    {
        // all of them are played at the first row, several at once
        if (ReplayBatch.Failure(ReplayFiles.CharacterNamed(character), n) is { } failure) Assert.Fail(failure);
    }

    /// <summary>Plays a character's stored replay of level n and checks it; throws at the first check that fails.</summary>
    internal static void Check(int who, int n)
    {
        string run = $"level {n} with {CharacterTemplates.Roster[who].Name}";
        var file = ReplayFiles.PathOf(n, who);
        Assert.True(File.Exists(file), $"{run} has no replay ({file})");
        CheckPlay(who, n, Replay.Load(file));
    }

    private static void CheckPlay(int who, int n, Replay replay)
    {
        string run = $"level {n} with {CharacterTemplates.Roster[who].Name}";
        var level = Path.Combine(LevelScene.LevelsFolder, SkyhopGame.LevelName(n) + ".tmj");
        Assert.True(replay.MapHash == Replay.HashFile(level), $"{SkyhopGame.LevelName(n)}.tmj has changed since the replay of {run} was recorded: plan it again (see docs/levels.md)");
        Assert.Equal(n, replay.Level);
        Assert.Equal(who, replay.Character);
        // a fresh store: nothing but the character bought and chosen
        Assert.Equal(ReplayFiles.FreshHeader(n, who).Prefs, replay.Prefs);

        var engine = ReplayRun.Boot(replay, ReplayFiles.Create);
        // the one who plays is the one the replay names, with that character's own run and jump
        var move = engine.FindComponent<PlayerMovement>();
        Assert.Equal<(float?, float?)>((CharacterTemplates.Roster[who].Speed, CharacterTemplates.Roster[who].Jump), (move?.speed, move?.jumpForce));
        var outcome = ReplayRun.PlayOn(engine, replay);
        Assert.True(outcome.InTime, $"{run}: {outcome}{(outcome.Divergence is { } d ? "; " + d : "")}");
        // a run that still finishes but no longer goes as recorded means the game plays differently now:
        // the digests are there to catch that, so a change that is meant is restamped where it is made
        Assert.True(outcome.Divergence is null, $"{run} still finishes, but it {outcome.Divergence}. If the change that did it is meant, " +
            $"store the replay anew with the game as it is now: tools/restamp-replays.sh {CharacterTemplates.Roster[who].Name} {n} (or all all)");
        // checkpoints close enough that no death sends the player back far
        Assert.True(outcome.LongestStretch <= LongestStretch, $"{run}: {outcome.LongestStretch:0} s of play between two revive points");

        if (n == SkyhopGame.LevelCount)
        {
            Assert.Equal(SkyhopGame.FinalGameScene, outcome.Scene);
            return;
        }
        // the end-of-level panel's button, pressed as a key presses it
        engine.Ui.QueueAction(GameAction.Confirm, true);
        engine.Frame(1f / 60f);
        engine.Ui.QueueAction(GameAction.Confirm, false);
        engine.Frame(1f / 60f);
        Assert.Equal(n + 1, engine.Scenes.ActiveIndex);
    }

    [Fact]
    public void A_replay_that_no_longer_fits_its_level_fails_and_says_where_it_parted()
    {
        var replay = Replay.Load(ReplayFiles.PathOf(1));
        // the jumps taken out: the run goes another way from the first of them on
        foreach (var f in replay.Frames) f.Inputs.RemoveAll(i => i.Action == GameAction.Jump && i.Kind is InputKind.ActionDown or InputKind.ActionUp);

        var outcome = ReplayRun.Play(Replay.Parse(replay.ToText()), ReplayFiles.Create);

        Assert.False(outcome.InTime);
        Assert.NotNull(outcome.Divergence);
        Assert.Matches(@"diverged from the recording by frame \d+ \([0-9.]+ s in\): the character is at \(.+\), recorded at \(.+\)", outcome.Divergence);
    }

    [Fact]
    public void A_replay_that_still_finishes_but_no_longer_goes_as_recorded_fails_and_says_how_to_store_it_anew()
    {
        var replay = Replay.Load(ReplayFiles.PathOf(2, 1));
        // as if the game now moved something a little differently half way through
        int mid = replay.Checks.Count / 2;
        replay.Checks[mid] = replay.Checks[mid] with { Digest = replay.Checks[mid].Digest ^ 1 };

        var e = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => CheckPlay(1, 2, replay));

        Assert.Contains("level 2 with Skipper still finishes, but it diverged from the recording by frame", e.Message);
        Assert.Contains("tools/restamp-replays.sh Skipper 2", e.Message);
    }

    [Fact]
    public void A_replay_of_a_changed_level_file_says_so_before_it_plays()
    {
        var replay = Replay.Load(ReplayFiles.PathOf(1));
        replay.MapHash = new string('0', 64);
        var engine = ReplayRun.Boot(replay, ReplayFiles.Create);
        using var player = new ReplayPlayer(engine, replay, ReplayRun.LevelFile(replay));
        Assert.Contains(player.Warnings, w => w.Contains("level01.tmj has changed"));
    }

    [Theory]
    [InlineData("not a replay\n", "first line")]
    [InlineData("skyhop-replay 1\nlevel 1\n", "no 'frames' line")]
    [InlineData("skyhop-replay 1\nlevel one\nframes\n", "line 2")]
    [InlineData("skyhop-replay 1\nframes\n= 0.016 0\n", "line 3")]
    [InlineData("skyhop-replay 1\nframes\nwhat\n", "unknown line 'what'")]
    public void A_damaged_replay_file_is_refused_with_the_line_that_is_wrong(string text, string says)
    {
        var e = Assert.Throws<FormatException>(() => Replay.Parse(text));
        Assert.Contains(says, e.Message);
    }
}
