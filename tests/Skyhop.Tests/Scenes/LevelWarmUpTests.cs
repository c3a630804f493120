using System.Numerics;
using Skyhop.Scenes;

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

            Assert.Null(LevelWarmUp.Run(levels));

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
            Assert.Null(LevelWarmUp.Run([1]));
            Assert.Null(AudioManager.instance);
        }
        finally
        {
            LevelScene.LevelsFolder = folder;
            TestGame.ResetStatics();
        }
    }
}
