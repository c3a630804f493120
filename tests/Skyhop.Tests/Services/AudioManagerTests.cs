/*
 * Drives a headless game on a fake clock to check which music plays in which scene, and how
 * navigation between scenes behaves. A test boots a scene by build index, runs frames, then reads
 * the live audio service and the sounds recorded by the test's audio output. Loads asked for
 * through the scene list happen in a later frame, so frames are run before anything is asserted.
 * The service sits in a class-level field that a new test game resets, which is why these classes
 * join the collection that runs without parallelism.
 */
using Skyhop.Platform;

namespace Skyhop.Tests.Services;

[Collection(GameCollection.Name)]
public sealed class AudioManagerTests
{
    /// <summary>
    /// Looked up on every use, so it follows the field if a load replaces the service; it is null
    /// until a scene that creates the service has started.
    /// </summary>
    private static AudioManager Audio => AudioManager.instance!;

    /// <summary>
    /// The rows sit on the edges of ten-level bands: 10 still has the first level track and 11
    /// already has the second. Index 0 and the two named indexes share the home track.
    /// </summary>
    [Theory]
    [InlineData(0, "backgroundHome")]
    [InlineData(1, "backgroundLevel1To10")]
    [InlineData(10, "backgroundLevel1To10")]
    [InlineData(11, "backgroundLevel11To20")]
    [InlineData(30, "backgroundLevel21To30")]
    [InlineData(31, "backgroundLevel31To40")]
    [InlineData(50, "backgroundLevel41To50")]
    [InlineData(SkyhopGame.SelectLevelsIndex, "backgroundHome")]
    [InlineData(SkyhopGame.FinalGameIndex, "backgroundHome")]
    public void Each_scene_plays_the_track_of_its_build_index(int index, string track)
    {
        using var game = new TestGame().Boot(index);
        game.Frames(2);
        Assert.Equal(track, Audio.currentMusicClip!.Name);
        Assert.True(Audio.musicSource.IsPlaying);
    }

    [Fact]
    public void Replaying_a_level_restarts_its_track_while_the_home_track_plays_on_at_home()
    {
        using var game = new TestGame().Boot(7);
        // Three seconds give the track time to get well past 0.1 s, while the two frames after the
        // reload add only about 0.03 s, so a low position can only mean a restart.
        game.Seconds(3);
        game.Engine.Scenes.Load(7);
        game.Frames(2);
        Assert.True(Audio.musicSource.PlayPosition < 0.1, "a replayed level starts its track over");

        game.Engine.Scenes.Load(0);
        game.Frames(1);
        game.Seconds(3);
        // Taken just before home is loaded again: a restart would drop the position to a few
        // hundredths of a second, below this value.
        double before = Audio.musicSource.PlayPosition;
        game.Engine.Scenes.Load(0);
        game.Frames(2);
        Assert.True(Audio.musicSource.PlayPosition > before, "home goes on without a restart");

        game.Engine.Scenes.Load(SkyhopGame.SelectLevelsIndex);
        game.Frames(2);
        Assert.True(Audio.musicSource.PlayPosition < 0.1, "a scene outside 0 starts the home track over");
    }

    [Fact]
    public void A_second_service_in_a_reloaded_scene_removes_itself_and_the_first_keeps_playing()
    {
        using var game = new TestGame().Boot(0);
        game.Frames(2);
        var first = Audio;
        // Counted before the reload, so the last assertion catches a duplicate that silences the
        // music while removing itself.
        int stops = game.Audio.Events.Count(e => e.Kind == "stop" && e.Group == "music");
        game.Engine.Scenes.Load(0);
        game.Frames(2);
        Assert.Same(first, AudioManager.instance);
        Assert.Same(first.GameObject, game.Engine.FindWithTag("Audio"));
        var all = new List<AudioManager>();
        game.Engine.FindComponents(all);
        Assert.Single(all);
        Assert.Equal(stops, game.Audio.Events.Count(e => e.Kind == "stop" && e.Group == "music"));
    }

    [Fact]
    public void The_music_hold_stops_the_music_through_loads_and_effects_still_play()
    {
        using var game = new TestGame().Boot(1);
        game.Frames(2);
        // The hold is set on the service, not on the scene, so it has to outlast the load of level
        // 2 below.
        Audio.musicADS = true;
        game.Frames(1);
        Assert.False(Audio.musicSource.IsPlaying);
        game.Engine.Scenes.Load(2);
        game.Frames(3);
        Assert.False(Audio.musicSource.IsPlaying);

        var scenes = game.Engine.CreateObject("nav").AddComponent<SceneManagement>();
        scenes.buttonClick();
        Assert.Contains(game.Audio.Events, e => e.Kind == "oneshot" && e.Group == "SFX" && e.Clip == "clickButton");
        Assert.False(Audio.musicSource.IsPlaying);

        // Asking for music ends the hold; one frame later the position is about 0.017 s at most,
        // under the 0.05 limit, if the track began anew.
        Audio.playMusic();
        game.Frames(1);
        Assert.True(Audio.musicSource.IsPlaying);
        Assert.True(Audio.musicSource.PlayPosition < 0.05, "after the hold the track starts from its beginning");
    }

    [Fact]
    public void A_track_that_ends_starts_again_on_the_next_frame()
    {
        using var game = new TestGame().Boot(0);
        game.Frames(1);
        // The extra 0.1 s carries the clock past the end of the clip, leaving a few frames for the
        // restart.
        game.Seconds(Audio.currentMusicClip!.LengthSeconds + 0.1);
        Assert.True(Audio.musicSource.IsPlaying);
        // Playing alone would not prove a restart; a second recorded start does.
        Assert.True(game.Audio.Events.Count(e => e.Kind == "play" && e.Group == "music") >= 2);
    }

    [Fact]
    public void The_screen_is_kept_awake()
    {
        using var game = new TestGame().Boot(0);
        game.Frames(1);
        Assert.True(game.Device.ScreenKeptOn);
    }
}

[Collection(GameCollection.Name)]
public sealed class SceneManagementTests
{
    [Fact]
    public void Menu_and_SelectLevels_load_by_name_and_a_scene_without_a_controller_still_loads()
    {
        using var game = new TestGame().Boot(0);
        var scenes = game.Engine.CreateObject("nav").AddComponent<SceneManagement>();
        scenes.SelectLevels();
        game.Frames(1);
        Assert.Equal(SkyhopGame.SelectLevelsScene, game.Engine.Scenes.Active!.Name);
        // The component is made anew in each scene, not carried across a load.
        scenes = game.Engine.CreateObject("nav").AddComponent<SceneManagement>();
        scenes.LoadScene(3);
        game.Frames(1);
        Assert.Equal(3, game.Engine.Scenes.ActiveIndex);
        // a real level freezes the game while it gets ready
        game.Seconds(2);
        scenes = game.Engine.CreateObject("nav").AddComponent<SceneManagement>();
        scenes.Menu();
        game.Frames(1);
        Assert.Equal(0, game.Engine.Scenes.ActiveIndex);
        // Leaving a level must not leave the menu with its time scale still frozen.
        Assert.Equal(1f, game.Engine.Time.Scale);
    }
}
