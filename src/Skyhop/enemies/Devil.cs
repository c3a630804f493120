namespace Skyhop;

/// <summary>Walks between its markers, stands at each end and hops at a fixed interval.</summary>
public sealed class Devil() : PatrolJumpEnemy(0.2f);
