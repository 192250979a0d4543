/*
 * Points the inherited loader at the monster rows; parsing, lookup and the 0 for a missing clip
 * all come from the base class.
 */
namespace Game.data;

/// <summary>Clip lengths of monster and companion models, "Xml/AnimTimeMonsterConfig.xml".</summary>
public sealed class AnimTimeMonsterConfig : AnimTimeConfig<AnimTimeMonsterConfig, AnimTimeMonsterInfo>
{
    public static AnimTimeMonsterConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.AtCreation;

    protected override string File => "Xml/AnimTimeMonsterConfig.xml";

    protected override string RowPath => "root/AnimTimeMonsterConfig";
}
