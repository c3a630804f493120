namespace Skyhop;

/// <summary>The home screen's drifting background.</summary>
public sealed class ScrollerHome : UvScroller;
