/*
 * Finds by reflection which of three named hooks a type overrides, and keeps the resulting mask
 * per type so later calls skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyhop.Platform;

/// <summary>Which hooks a component type overrides, so the frame only visits components with work to do.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var mask = HookMask.None;
        if (Overrides(t, "OnFrame")) mask |= HookMask.Frame;
        if (Overrides(t, "OnPhysicsStep")) mask |= HookMask.PhysicsStep;
        if (Overrides(t, "OnStart")) mask |= HookMask.Start;
        return mask;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override inherited from a middle class counts too, since its base definition still
        // lies further up; a method hidden with `new` is its own base definition and does not.
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
