using System.Numerics;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The persistent service objects every scene holds (audio and the bonus-heart timer), so that any scene
/// can be started on its own. Copies made by later loads remove themselves.
/// </summary>
public static class Services
{
    public static void AddTo(Engine engine)
    {
        var audio = engine.CreateObject("AudioManager", Vector3.Zero);
        audio.Tag = "Audio";
        var music = audio.CreateChild("Music").AddComponent<AudioSource>();
        music.Group = "music";
        music.Loop = false;
        var sfx = audio.CreateChild("SFX").AddComponent<AudioSource>();
        sfx.Group = "SFX";
        var manager = audio.AddComponent<AudioManager>();
        manager.musicSource = music;
        manager.SFXSource = sfx;

        var timer = engine.CreateObject("ExtraGame", Vector3.Zero);
        timer.Tag = "ExtraGame";
        timer.AddComponent<ExtraGame>();
    }
}
