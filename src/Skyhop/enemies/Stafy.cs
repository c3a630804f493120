namespace Skyhop;

/// <summary>Walks between its markers, bobbing by 0.08 about the height it was placed at.</summary>
public sealed class Stafy() : BobbingPatroller(verticalSpeed: 0.25f, verticalRange: 0.08f);
