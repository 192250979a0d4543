namespace Game;

/// <summary>Clip lengths of monster and companion models, "Xml/AnimTimeMonsterConfig.xml".</summary>
public sealed class AnimTimeMonsterConfig : AnimTimeConfig<AnimTimeMonsterInfo>
{
    internal static AnimTimeMonsterConfig? s_AnimTimeMonsterConfig;

    public static AnimTimeMonsterConfig? singleton => s_AnimTimeMonsterConfig;

    protected override string File => "Xml/AnimTimeMonsterConfig.xml";

    protected override string RowPath => "root/AnimTimeMonsterConfig";
}
