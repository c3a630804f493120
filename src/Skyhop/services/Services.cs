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
        audio.Tag = Tags.Audio;
        var music = audio.CreateChild("Music").AddComponent<AudioSource>();
        music.Group = "music";
        music.Loop = false;
        var sfx = audio.CreateChild("SFX").AddComponent<AudioSource>();
        sfx.Group = "SFX";
        var manager = audio.AddComponent<AudioManager>();
        manager.musicSource = music;
        manager.SFXSource = sfx;

        var timer = engine.CreateObject("ExtraGame", Vector3.Zero);
        timer.Tag = Tags.ExtraGame;
        timer.AddComponent<ExtraGame>();
    }
}

/// <summary>The one way components look up a shared service: the live object carrying the tag, and its component.</summary>
public static class ServiceLookup
{
    public static T? Service<T>(this Engine engine, string tag) where T : class => engine.FindWithTag(tag)?.GetComponent<T>();
}
