/*
 * Lays out one row of the reward task list and hands its widgets to the controller's fields.
 * Create places them without task data, wires the tap and returns the row inactive.
 * Reset(UserRewardTask) then fills the fields, picks by task state which widgets are seen, and
 * switches the row on.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.missions;

public partial class RewardTaskItemController
{
    /// <summary>
    /// Create places widgets at fixed distances from the row's centre, so x runs from -280 to 280
    /// and y from -66 to 66; changing the size moves none of them.
    /// </summary>
    public static readonly Vector2 RowSize = new(560, 132);

    /// <summary>Builds a row in the house style under <paramref name="parent"/>; a tap anywhere on it runs <see cref="OnTap"/>.</summary>
    public static RewardTaskItemController Create(Transform parent, string name, Vector2 pos = default)
    {
        var bg = UIBuild.Panel(parent, name, RowSize, pos, 1);
        bg.GameObject.AddComponent<UIBoxCollider>();
        var tap = bg.GameObject.AddComponent<UIButton>();
        var row = bg.GameObject.AddComponent<RewardTaskItemController>();
        tap.onClick.Add(row.OnTap);
        Transform t = bg.Transform;
        const string misc = "IconAtlas_Misc", icons = UIStyle.IconAtlas;
        UIBuild.Sprite(t, "IconBack", UIStyle.SpritePanelLight, new Vector2(100, 100), new Vector2(-212, 0), 2);
        row.taskIcon = UIBuild.Sprite(t, "taskIcon", "", new Vector2(80, 80), new Vector2(-212, 4), 3, null, misc);
        row.Level = UIBuild.Label(t, "Level", "", UIStyle.FontSmall, new Vector2(-212, -42), 4, UIStyle.Gold);
        row.TaskName = UIBuild.Label(t, "TaskName", "", UIStyle.FontTitle, new Vector2(-146, 36), 3, null, UIPivot.Left);
        // SetJob puts job icons in these three before the start, SetMercenaries the companions'
        // icons afterwards. At 48 wide and 56 apart, 8 units stay free between neighbours.
        row.job1 = UIBuild.Sprite(t, "job1", "", new Vector2(48, 48), new Vector2(-120, -18), 3, null, misc);
        row.job2 = UIBuild.Sprite(t, "job2", "", new Vector2(48, 48), new Vector2(-64, -18), 3, null, misc);
        row.job3 = UIBuild.Sprite(t, "job3", "", new Vector2(48, 48), new Vector2(-8, -18), 3, null, misc);
        row.ReawrdType = UIBuild.Sprite(t, "ReawrdType", "", new Vector2(36, 36), new Vector2(120, 36), 3, null, icons);
        row.RewardNum = UIBuild.Label(t, "RewardNum", "", UIStyle.FontPrice, new Vector2(144, 36), 3, UIStyle.Gold, UIPivot.Left);
        row.time = UIBuild.Label(t, "time", "", UIStyle.FontBody, new Vector2(180, -12), 3);
        row.timeProgress = UIBuild.Bar(t, "timeProgress", new Vector2(180, 12), new Vector2(180, -48), 3);
        // Overlaps time, as Look overlaps the bar; Reset shows the finished pair only with the
        // other two hidden.
        row.timeOver = UIBuild.Label(t, "timeOver", "", UIStyle.FontBody, new Vector2(180, -4), 3, UIStyle.Success);
        row.timeOver.GameObject.AddComponent<LabelLocal>().m_LocalId = "RT_DONE";
        row.Look = UIBuild.Label(t, "Look", "", UIStyle.FontSmall, new Vector2(180, -38), 3, UIStyle.GuardBlue);
        row.Look.GameObject.AddComponent<LabelLocal>().m_LocalId = "RT_LOOK";
        row.Loading = UIBuild.Sprite(t, "Loading", UIStyle.SpriteFlower, new Vector2(56, 56), default, 8).GameObject;
        // OnEnable can hide the spinner only once this field is set, so it is switched off here
        // too.
        row.Loading.SetActive(false);
        // Hidden until bound to a task.
        bg.GameObject.SetActive(false);
        return row;
    }
}
