namespace Skyhop;

/// <summary>Walks between its markers like the others, but each hop has a fresh strength of 3, 4, 5 or 6; its jumpForce is unused.</summary>
public sealed class Skety() : PatrolJumpEnemy(0.2f, randomHop: true);
