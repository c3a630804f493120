using Skyhop.Platform;

namespace Skyhop.Replays;

/// <summary>
/// A 64-bit digest of the world in play: the position and velocity of everything that collides, the countdown
/// and the whole store, bit for bit. Two runs that agree on it agree on everything a player could see change.
/// </summary>
public static class StateDigest
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public static ulong Of(Engine engine)
    {
        ulong h = Offset;
        foreach (var o in engine.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var rb = o.GetComponent<Rigidbody>();
            if (rb is null && o.GetComponent<Collider>() is null) continue;
            var p = o.Transform.Position;
            h = Mix(h, p.X);
            h = Mix(h, p.Y);
            if (rb is null) continue;
            h = Mix(h, rb.Velocity.X);
            h = Mix(h, rb.Velocity.Y);
        }
        if (engine.FindComponent<PlayerManager>() is { } pm) h = Mix(h, pm.coolDown);
        var keys = new List<string>();
        foreach (var (k, _) in engine.Prefs.Entries) keys.Add(k);
        keys.Sort(StringComparer.Ordinal);
        foreach (var k in keys)
        {
            h = Mix(h, k);
            engine.Prefs.TryGet(k, out var v);
            h = Mix(h, (ulong)v.Kind);
            h = v.Kind switch
            {
                PrefKind.Int => Mix(h, (ulong)(uint)v.Int),
                PrefKind.Float => Mix(h, v.Float),
                _ => Mix(h, v.Text ?? ""),
            };
        }
        return h;
    }

    private static ulong Mix(ulong h, float v) => Mix(h, (ulong)BitConverter.SingleToUInt32Bits(v));

    private static ulong Mix(ulong h, string s)
    {
        foreach (char c in s) h = Mix(h, c);
        return h;
    }

    private static ulong Mix(ulong h, ulong v)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (v >> (i * 8)) & 0xff;
            h *= Prime;
        }
        return h;
    }
}
