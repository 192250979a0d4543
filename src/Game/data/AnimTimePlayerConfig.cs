/*
 * Fills its own map through the inherited loader, so a model id here cannot collide with the same
 * id among the monsters.
 */
namespace Game.data;

/// <summary>Clip lengths of the player's models, "Xml/AnimTimePlayerConfig.xml".</summary>
public sealed class AnimTimePlayerConfig : AnimTimeConfig<AnimTimePlayerConfig, AnimTimePlayerInfo>
{
    public static AnimTimePlayerConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.AtCreation;

    protected override string File => "Xml/AnimTimePlayerConfig.xml";

    protected override string RowPath => "root/AnimTimePlayerConfig";
}
