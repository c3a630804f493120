namespace Skyhop;

/// <summary>Walks between its markers, dashing at 2.5 for 0.2 seconds after every turn and at the start.</summary>
public sealed class Zombies() : DashingPatroller(halfSecondSpeed: 2.5f, halfSecondDelay: 0.2f);
