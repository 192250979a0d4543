using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.stagemap;

/// <summary>
/// The stage buttons of one area, shown when the area opens: they pop up one by one, the furthest open
/// stage is selected, and a selection fills the stage panel.
/// </summary>
public class AreaPanel : UIWindowBase
{
    /// <summary>The pause between two stage buttons of the reveal.</summary>
    public const float RevealStepSeconds = 0.05f;

    public int AreaNum;
    public List<StageController> stages = new();
    public Transform? SelectedBG;
    public UILabel? MissionNum;
    public bool isinit;
    public int currentSelectIndex;
    public bool Revealing { get; private set; }

    /// <summary>Makes the area's stage buttons from its rows, once.</summary>
    public void init(IReadOnlyList<SceneConfigInfo> rows, Func<Transform, int, StageController> makeButton)
    {
        if (isinit) return;
        isinit = true;
        SelectedBG?.GameObject.SetActive(false);
        for (int i = 0; i < rows.Count; i++)
        {
            var stage = makeButton(Transform, i);
            stage.Parent = this;
            stage.AreaNum = AreaNum;
            stage.MissionID = i;
            stages.Add(stage);
            stage.Init(rows[i]);
            if (i == 0) stage.State = StageState.Pass;
        }
    }

    /// <summary>Starts the reveal; the stage map refuses its back button until it ends.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        StartCoroutine(Reveal());
    }

    IEnumerator Reveal()
    {
        Revealing = true;
        if (UI_MissionList.instance is { } map) map.canBack = false;
        int max = 0;
        for (int i = 0; i < stages.Count; i++)
            if (stages[i].State != StageState.Lock) max = i;
        foreach (var stage in stages)
        {
            stage.Show();
            yield return new WaitForSeconds(RevealStepSeconds);
        }
        if (stages.Count > 0) stages[max].State = StageState.UnLock;
        SelectedBG?.GameObject.SetActive(stages.Count > 0);
        Revealing = false;
        if (UI_MissionList.instance is { } after) after.canBack = true;
    }

    /// <summary>Moves the highlight onto the stage and fills the stage panel with it.</summary>
    public void Selected(Transform slot, int num)
    {
        if (SelectedBG is not null)
        {
            SelectedBG.GameObject.SetActive(true);
            SelectedBG.LocalPosition = slot.LocalPosition;
        }
        if (MissionNum.Exists()) MissionNum!.Text = (num + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (num >= 0 && num < stages.Count) UI_MissionList.instance?.missionInfoPanel?.Reset(stages[num], num);
        for (int i = 0; i < stages.Count; i++)
        {
            stages[i].GoldLB?.SetActive(i == num);
            stages[i].LB?.SetActive(i != num);
        }
    }

    /// <summary>Every open stage back to passed, before one of them is chosen.</summary>
    public void ChangeStageState()
    {
        foreach (var s in stages)
            if (s.State != StageState.Lock) s.State = StageState.Pass;
    }

    /// <summary>The stage panel's back step: chooses the selected stage again.</summary>
    public void currentButtonClick()
    {
        if (currentSelectIndex >= 0 && currentSelectIndex < stages.Count) stages[currentSelectIndex].ButtonClick();
    }

    /// <summary>Hidden with its area: no stage stays selected, the next reveal picks again.</summary>
    public void Close()
    {
        StopAllCoroutines();
        Revealing = false;
        SelectedBG?.GameObject.SetActive(false);
        foreach (var s in stages)
        {
            s.GameObject.SetActive(false);
            if (s.State == StageState.UnLock) s.State = StageState.Pass;
        }
        GameObject.SetActive(false);
    }

    public override void L1() => StepStage(-1);
    public override void R1() => StepStage(1);

    /// <summary>Along the stages, by the stage map's focus map.</summary>
    public override void Step(eFocusDirection direction) => UI_MissionList.Moves.Move(UI_MissionList.Region.Stages, direction, _ => { }, UI_MissionList.instance?.areaPanel.IndexOf(this) ?? -1);

    /// <summary>Into the stage panel's difficulties.</summary>
    public override void SelectA() => UI_MissionList.instance?.missionInfoPanel?.JoystickEnter();

    /// <summary>Closes the area (once its reveal has ended).</summary>
    public override void SelectB()
    {
        if (UI_MissionList.instance is not { } map) return;
        map.AreaIndex = map.mapID = AreaNum - 1;
        map.BackButtonClick();
    }

    /// <summary>The gamepad moves the selection along the stages; it does not enter a locked one.</summary>
    public void StepStage(int delta)
    {
        int i = currentSelectIndex + delta;
        if (i < 0 || i >= stages.Count || stages[i].State == StageState.Lock) return;
        currentSelectIndex = i;
        stages[i].ButtonClick();
    }

    internal static Vector2 SlotPosition(int index) => new(-560 + (index % 5) * 120, 120 - (index / 5) * 150);
}
