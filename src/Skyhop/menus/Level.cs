namespace Skyhop;

/// <summary>One page of ten levels on the level list.</summary>
/// <param name="name">The page's name, shown above its buttons.</param>
public sealed record Level(string name);
