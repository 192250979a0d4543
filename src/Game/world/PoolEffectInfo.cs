namespace Game.world;

/// <summary>The idle effects of one effect id.</summary>
public sealed class PoolEffectInfo(int poolNum, float now) : PoolRecord<EffectController, PoolEntry<EffectController>>(poolNum, now);
