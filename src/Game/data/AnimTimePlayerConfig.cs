namespace Game;

/// <summary>Clip lengths of the player's models, "Xml/AnimTimePlayerConfig.xml".</summary>
public sealed class AnimTimePlayerConfig : AnimTimeConfig<AnimTimePlayerInfo>
{
    internal static AnimTimePlayerConfig? s_AnimTimePlayerConfig;

    public static AnimTimePlayerConfig? singleton => s_AnimTimePlayerConfig;

    protected override LoadTiming Timing => LoadTiming.AtCreation;
    protected override bool KeepsOwnObject => true;
    protected override void Publish() => s_AnimTimePlayerConfig = this;

    protected override void Unpublish()
    {
        if (s_AnimTimePlayerConfig == this) s_AnimTimePlayerConfig = null;
    }

    protected override string File => "Xml/AnimTimePlayerConfig.xml";

    protected override string RowPath => "root/AnimTimePlayerConfig";
}
