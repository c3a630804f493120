using Skyhop.Platform;

namespace Skyhop;

/// <summary>Marks the home screen's root object; it does nothing.</summary>
public sealed class Main : Component;
