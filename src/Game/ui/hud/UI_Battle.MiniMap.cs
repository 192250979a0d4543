/*
 * Builds the mini-map's node under the given parent and hands its picture and three markers to a
 * MiniMapController; ShowGamePadPanel later shows or hides them together through the MiniMap
 * field, so new pieces belong under that node.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.hud;

// The mini-map of the pause panel: the level's picture with the hero, boss and task markers.
public partial class UI_Battle
{
    public const string MarkAtlas = "MapMarks";

    void BuildMiniMap(Transform parent, Vector2 pos)
    {
        MiniMap = UIBuild.Node(parent, "MiniMap", pos);
        var t = MiniMap.Transform;
        // Centred at y 14, the 286-high back spans -129 to 157, leaving room above the 210-square
        // map for the title.
        UIBuild.Panel(t, "Back", new Vector2(250, 286), new Vector2(0, 14), 1);
        UIBuild.LocalLabel(t, "Title", "HUD051", UIStyle.FontBody, new Vector2(0, 136), 3).Color = UIStyle.GuardBlue;
        var map = MiniMap.AddComponent<MiniMapController>();
        map.BG = UIBuild.Texture(t, "BG", new Vector2(210, 210), default, null, 2);
        map.Task = UIBuild.Sprite(t, "Task", "mark_task", new Vector2(22, 22), default, 3, null, MarkAtlas);
        map.Boss = UIBuild.Sprite(t, "Boss", "mark_boss", new Vector2(24, 24), default, 4, null, MarkAtlas);
        map.Player = UIBuild.Sprite(t, "Player", "mark_player", new Vector2(20, 20), default, 5, null, MarkAtlas);
    }
}
