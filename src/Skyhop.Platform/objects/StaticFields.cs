using System.Reflection;

namespace Skyhop.Platform;

/// <summary>
/// Puts the class-level fields of components back to their declared values. Taken once before any test
/// touches them, restored between tests, so each test sees a fresh run of the program.
/// </summary>
public sealed class StaticFields
{
    private readonly List<(FieldInfo field, object? value)> _saved = [];

    public static StaticFields Snapshot(params Assembly[] assemblies)
    {
        var s = new StaticFields();
        foreach (var asm in assemblies)
            foreach (var type in asm.GetTypes())
            {
                if (!typeof(Component).IsAssignableFrom(type) || type.ContainsGenericParameters) continue;
                System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral || f.IsInitOnly) continue;
                    s._saved.Add((f, f.GetValue(null)));
                }
            }
        return s;
    }

    public void Restore()
    {
        foreach (var (f, v) in _saved) f.SetValue(null, v);
    }
}
