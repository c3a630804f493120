using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Skyhop.Platform;
using Skyhop.Scenes;
using Skyhop.Tests.Platform;

namespace Skyhop.Tests.Scenes;

[Collection(GameCollection.Name)]
public sealed class LevelWarmUpTests
{
    /// <summary>
    /// The start builds and plays levels in an engine it throws away; the game's own engine comes after and must
    /// find every class-level field as it was, not as the thrown-away level left it (its sound service above all,
    /// or the real one would take itself for a second copy).
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 1 })]
    [InlineData(new[] { 46 })]
    [InlineData(new[] { 0, 9999 })]
    public void Warming_up_levels_leaves_the_class_level_fields_as_it_found_them(int[] levels)
    {
        TestGame.ResetStatics();
        try
        {
            PlayerManager.allCoins = 123;
            PlayerManager.isGameOver = true;
            PlayerManager.lastCheckPointPos = new Vector2(40f, 3f);
            HeartManager.heart = 2;

            Assert.Null(LevelWarmUp.Run(new WarmUpPlan(levels, []), TestContext.Current.CancellationToken));

            Assert.Equal(123, PlayerManager.allCoins);
            Assert.True(PlayerManager.isGameOver);
            Assert.Equal(new Vector2(40f, 3f), PlayerManager.lastCheckPointPos);
            Assert.Equal(2, HeartManager.heart);
            Assert.Null(AudioManager.instance);
            Assert.Null(CheckPoint.lastCheckPoint);
        }
        finally
        {
            TestGame.ResetStatics();
        }
    }

    // the likely first level, then a level of every other page (theme), the next pages first
    [Theory]
    [InlineData(1, new[] { 4, 1 }, new[] { 11, 21, 31, 41 })]
    [InlineData(4, new[] { 4 }, new[] { 11, 21, 31, 41 })]
    [InlineData(7, new[] { 7 }, new[] { 11, 21, 31, 41, 4 })]
    [InlineData(30, new[] { 30 }, new[] { 31, 41, 4, 11 })]
    [InlineData(50, new[] { 50 }, new[] { 4, 11, 21, 31 })]
    // a stored level out of the list's reach is still one the list opens
    [InlineData(0, new[] { 4, 1 }, new[] { 11, 21, 31, 41 })]
    [InlineData(77, new[] { 50 }, new[] { 4, 11, 21, 31 })]
    public void The_plan_builds_the_likely_first_level_then_every_theme(int level, int[] first, int[] then)
    {
        var plan = LevelWarmUp.PlanFor(level);
        Assert.Equal(first, plan.First);
        Assert.Equal(then, plan.IfTime);
    }

    [Fact]
    public void The_menus_warm_the_players_next_level_as_stored_touching_nothing()
    {
        using var folder = new TempDir();
        Assert.Equal([4, 1], LevelWarmUp.ForMenus(folder.Path).First);
        Assert.Equal([4, 1], LevelWarmUp.ForMenus(System.IO.Path.Combine(folder.Path, "none")).First);
        var store = PreferenceStore.Open(folder.Path, NullLogger.Instance);
        store.Set(StoredKeys.levelAt, 23);
        store.Save();
        Assert.Equal([23], LevelWarmUp.ForMenus(folder.Path).First);

        // a damaged file reads as its backup, and stays where it is for the game's own store to set aside
        string file = System.IO.Path.Combine(folder.Path, PreferenceStore.FileName);
        store.Set(StoredKeys.levelAt, 24);
        store.Save();
        File.WriteAllText(file, "{ not json");
        Assert.Equal([23], LevelWarmUp.ForMenus(folder.Path).First);
        Assert.Equal("{ not json", File.ReadAllText(file));
        Assert.Equal([file, file + ".bak"], Directory.GetFiles(folder.Path).Order());
    }

    [Fact]
    public void A_level_that_cannot_be_built_does_not_stop_the_start()
    {
        // whatever an earlier test's game left in the class-level fields is not this test's to find
        TestGame.ResetStatics();
        string folder = LevelScene.LevelsFolder;
        using var empty = new TestMap();
        LevelScene.LevelsFolder = empty.Folder;
        try
        {
            Assert.Null(LevelWarmUp.Run(new WarmUpPlan([1], []), TestContext.Current.CancellationToken));
            Assert.Null(AudioManager.instance);
        }
        finally
        {
            LevelScene.LevelsFolder = folder;
            TestGame.ResetStatics();
        }
    }
}
