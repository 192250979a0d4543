/*
 * Builds the dispatch panel's widgets and connects them to the controller's fields and button
 * handlers. Show fills them for one task and makes the panel visible. From then on each companion
 * place holds a choice, SetSkillEffect recomputes the figures and job checks from those choices,
 * and the two buttons lead to StartMission or Close.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.missions;

public partial class TaskInfoPanelController
{
    /// <summary>Builds the panel in the house style under <paramref name="parent"/>, hidden until a task is shown.</summary>
    public static TaskInfoPanelController Create(Transform parent, Vector2 size, Vector2 pos)
    {
        var bg = UIBuild.Panel(parent, "TaskInfoPanel", size, pos, 1);
        var p = bg.GameObject.AddComponent<TaskInfoPanelController>();
        var t = bg.Transform;
        // Measured from the centre: a 600 by 500 panel gives top 250 and left -300. The header
        // follows the top edge and the figures and buttons the bottom one, but the job icons and
        // places stay put, so a shorter panel squeezes the gaps.
        float top = size.Y / 2, left = -size.X / 2;
        const string misc = "IconAtlas_Misc";
        UIBuild.Sprite(t, "Accent", UIStyle.SpriteWhite, new Vector2(size.X, 4), new Vector2(0, top - 2), 2, UIStyle.GuardBlue);
        UIBuild.Sprite(t, "IconBack", UIStyle.SpritePanelLight, new Vector2(100, 100), new Vector2(left + 70, top - 80), 2);
        p.TaskIcon = UIBuild.Sprite(t, "TaskIcon", "", new Vector2(80, 80), new Vector2(left + 70, top - 76), 3, null, misc);
        p.Level = UIBuild.Label(t, "Level", "", UIStyle.FontSmall, new Vector2(left + 70, top - 120), 4, UIStyle.Gold);
        p.TaskName = UIBuild.Label(t, "TaskName", "", UIStyle.FontTitle, new Vector2(left + 140, top - 52), 3, null, UIPivot.Left);
        p.roleName = UIBuild.Label(t, "roleName", "", UIStyle.FontSmall, new Vector2(left + 140, top - 92), 3, UIStyle.TextDim, UIPivot.Left);
        p.TaskText = UIBuild.Label(t, "TaskText", "", UIStyle.FontSmall, new Vector2(left + 30, top - 150), 3, null, UIPivot.TopLeft);
        // The text starts 30 in from the left edge, so taking off 60 leaves the same margin on the
        // right.
        p.TaskText.Width = size.X - 60;
        p.TaskText.Overflow = UILabelOverflow.ResizeHeight;

        for (int i = 0; i < 3; i++)
        {
            // Gives -170, 0 and 170, so place 1 is on the left; Slots and Marks list the places in
            // this same order.
            float x = (i - 1) * 170;
            var job = UIBuild.Sprite(t, "job" + (i + 1), "", new Vector2(48, 48), new Vector2(x - 20, 46), 3, null, misc);
            // A check means the job above the place is filled by some chosen companion, not
            // necessarily the one below it, since Mark takes the first unmarked place wanting that
            // job.
            var right = UIBuild.Sprite(t, "jobRight" + (i + 1), "check", new Vector2(28, 28), new Vector2(x + 22, 46), 4, null, UIStyle.IconAtlas).GameObject;
            var slot = TaskMItemController.Create(t, "M" + (i + 1), new Vector2(x, -36), p);
            switch (i)
            {
                case 0: (p.job1, p.jobRight1, p.M1) = (job, right, slot); break;
                case 1: (p.job2, p.jobRight2, p.M2) = (job, right, slot); break;
                default: (p.job3, p.jobRight3, p.M3) = (job, right, slot); break;
            }
        }

        float row = -top + 112;
        p.Time = UIBuild.Label(t, "Time", "", UIStyle.FontSmall, new Vector2(-190, row), 3);
        p.Success = UIBuild.Label(t, "Success", "", UIStyle.FontBody, new Vector2(0, row), 3, UIStyle.Success);
        p.ReawrdType = UIBuild.Sprite(t, "ReawrdType", "", new Vector2(40, 40), new Vector2(150, row), 3, null, UIStyle.IconAtlas);
        p.RewardNum = UIBuild.Label(t, "RewardNum", "", UIStyle.FontPrice, new Vector2(178, row), 3, UIStyle.Gold, UIPivot.Left);
        // The titles are not kept in fields: they stay visible even when SuccessRate hides its own
        // label at 0.
        UIBuild.LocalLabel(t, "TimeTitle", "RT_TIME", UIStyle.FontSmall, new Vector2(-190, row + 36), 3).Color = UIStyle.TextDim;
        UIBuild.LocalLabel(t, "SuccessTitle", "RT_RATE", UIStyle.FontSmall, new Vector2(0, row + 36), 3).Color = UIStyle.TextDim;
        UIBuild.LocalLabel(t, "RewardTitle", "LBY35", UIStyle.FontSmall, new Vector2(190, row + 36), 3).Color = UIStyle.TextDim;

        // The button stays active while places are empty; StartMission itself returns without
        // sending until each needed place is filled.
        var start = UIBuild.Button(t, "startTask", "", new Vector2(120, -top + 48), null, 3, p.StartMission);
        start.Transform.Find("Label")!.GameObject.AddComponent<LabelLocal>().m_LocalId = "RT_SEND";
        p.startTask = start.GameObject;
        // Close empties the places and asks UI_RewardTask for the list; it does not deactivate
        // this panel itself.
        var close = UIBuild.Button(t, "closeBtn", "", new Vector2(-120, -top + 48), null, 3, p.Close);
        close.GetComponent<UISprite>()!.SpriteName = UIStyle.SpriteButtonDark;
        close.Transform.Find("Label")!.GameObject.AddComponent<LabelLocal>().m_LocalId = "LBY36";
        p.closeBtn = close.GameObject;
        bg.GameObject.SetActive(false);
        return p;
    }
}
