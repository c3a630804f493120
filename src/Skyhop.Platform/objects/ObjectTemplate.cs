namespace Skyhop.Platform;

/// <summary>
/// A stored object that is copied into a scene at run time (a character, a bullet, an effect). The copy is
/// built afresh by <see cref="Build"/> each time, so copies never share state.
/// </summary>
public sealed class ObjectTemplate(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>Fills a freshly created object with the template's children and components.</summary>
    public void Build(GameObject into) => build(into);

    public override string ToString() => Name;
}
