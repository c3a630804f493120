namespace Skyhop;

/// <summary>Walks between its markers, bobbing slowly by 0.07 about the height it was placed at.</summary>
public sealed class Robot() : BobbingPatroller(verticalSpeed: 0.15f, verticalRange: 0.07f);
