namespace Skyhop;

/// <summary>Walks between its markers, dashing at 3.2 for 0.12 seconds after every turn and at the start.</summary>
public sealed class Torky() : DashingPatroller(halfSecondSpeed: 3.2f, halfSecondDelay: 0.12f);
