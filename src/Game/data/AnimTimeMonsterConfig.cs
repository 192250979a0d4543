namespace Game;

/// <summary>Clip lengths of monster and companion models, "Xml/AnimTimeMonsterConfig.xml".</summary>
public sealed class AnimTimeMonsterConfig : AnimTimeConfig<AnimTimeMonsterInfo>
{
    internal static AnimTimeMonsterConfig? s_AnimTimeMonsterConfig;

    public static AnimTimeMonsterConfig? singleton => s_AnimTimeMonsterConfig;

    protected override LoadTiming Timing => LoadTiming.AtCreation;
    protected override bool KeepsOwnObject => true;
    protected override void Publish() => s_AnimTimeMonsterConfig = this;

    protected override void Unpublish()
    {
        if (s_AnimTimeMonsterConfig == this) s_AnimTimeMonsterConfig = null;
    }

    protected override string File => "Xml/AnimTimeMonsterConfig.xml";

    protected override string RowPath => "root/AnimTimeMonsterConfig";
}
