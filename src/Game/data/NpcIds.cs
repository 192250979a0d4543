namespace Game.data;

/// <summary>The NPC ids placed in one scene.</summary>
public sealed class NpcIds : PlacedIds;
