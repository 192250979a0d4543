namespace Game.data;

/// <summary>The machine ids placed in one scene.</summary>
public sealed class MachineIds : PlacedIds;
