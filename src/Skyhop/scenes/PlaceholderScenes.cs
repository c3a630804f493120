using System.Numerics;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>A plain stand-in level with the services, until the level loader provides the real ones.</summary>
public static class PlaceholderScenes
{
    public static void Level(Engine engine, SceneEntry scene)
    {
        Services.AddTo(engine);
        var cam = engine.CreateObject("Main Camera", new Vector3(0, 0, -10));
        cam.AddComponent<FollowCamera>();
    }
}
