namespace Game.data;

/// <summary>Clip lengths of a monster or companion model (birth 31 and 32, hit reaction 22).</summary>
public sealed class AnimTimeMonsterInfo : AnimTimeInfo;
