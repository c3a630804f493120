namespace Skyhop;

/// <summary>Falling snow over a level.</summary>
public sealed class Snow : UvScroller;
