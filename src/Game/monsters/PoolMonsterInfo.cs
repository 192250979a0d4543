namespace Game.monsters;

/// <summary>The idle monsters of one monster id.</summary>
public sealed class PoolMonsterInfo(int poolNum, float now) : PoolRecord<MoveObject, PoolEntry<MoveObject>>(poolNum, now);
