/*
 * Fills and empties one companion place and keeps its icons, ids and remove mark in step. Create
 * wires the widgets and the tap, init copies a chosen row's companion into the place, and Reset
 * blanks it. Cancel, run by a tap, also tells the panel and the row that the companion is gone.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.missions;

/// <summary>One companion place of the dispatch panel: empty, or the companion chosen with his two task skills. A tap empties it.</summary>
public class TaskMItemController : Component
{
    public UISprite? Icon;
    public GameObject? Close;
    public UISprite? mSkill1, mSkill2;
    public int Mid;
    /// <summary>
    /// -1 stands for no job: the place is empty, or no template was found for Mid.
    /// </summary>
    public int Job = -1;
    public MercenaryInfo myInfo = new();
    public MercenaryItemController? myControllerInfo;
    public bool isHasValue;
    /// <summary>The panel the place belongs to.</summary>
    public TaskInfoPanelController? Panel;

    /// <summary>
    /// Reset wipes whatever init wrote earlier, so a place must be filled after Start has run.
    /// </summary>
    protected override void Start() => Reset();

    public void init(MercenaryItemController mInfo)
    {
        isHasValue = true;
        myControllerInfo = mInfo;
        // A row without user info yields a blank record, so myInfo is not null and Mid takes that
        // record's templateId.
        myInfo = mInfo.myUserInfo ?? new MercenaryInfo();
        Mid = myInfo.templateId;
        var template = MercenaryConfig.singleton?.GetInfo(Mid);
        if (Icon != null) Icon.SpriteName = template?.icon ?? "";
        if (mSkill1 != null) mSkill1.SpriteName = DataMercenary.singleton?.GetMercenaryTaskSkill0(Mid)?.icon ?? "";
        if (mSkill2 != null) mSkill2.SpriteName = DataMercenary.singleton?.GetMercenaryTaskSkill1(Mid)?.icon ?? "";
        Job = template?.job ?? -1;
        Close?.SetActive(true);
    }

    /// <summary>
    /// Leaves myControllerInfo alone; Cancel clears that link itself.
    /// </summary>
    public void Reset()
    {
        isHasValue = false;
        myInfo = new MercenaryInfo();
        Mid = 0;
        Job = -1;
        if (Icon != null) Icon.SpriteName = "";
        if (mSkill1 != null) mSkill1.SpriteName = "";
        if (mSkill2 != null) mSkill2.SpriteName = "";
        Close?.SetActive(false);
    }

    /// <summary>Empties the place, recomputes the panel and unmarks the companion's row.</summary>
    public void Cancel()
    {
        // Held in a local because the field is cleared before the row's mark is switched off. On
        // an empty place it is null, and only the reset and the panel's recomputation run.
        var row = myControllerInfo;
        myControllerInfo = null;
        Reset();
        Panel?.SetSkillEffect();
        row?.selected?.GameObject.SetActive(false);
    }

    /// <summary>Builds a place in the house style: a frame, the portrait, the remove mark and two skill icons.</summary>
    public static TaskMItemController Create(Transform parent, string name, Vector2 pos, TaskInfoPanelController panel)
    {
        var frame = UIBuild.Sprite(parent, name, UIStyle.SpritePanelLight, new Vector2(104, 104), pos, 3);
        frame.GameObject.AddComponent<UIBoxCollider>();
        var slot = frame.GameObject.AddComponent<TaskMItemController>();
        // The button sits on the frame, so a tap anywhere on it cancels, not just one on the Close
        // mark.
        frame.GameObject.AddComponent<UIButton>().onClick.Add(slot.Cancel);
        slot.Panel = panel;
        const string misc = "IconAtlas_Misc";
        slot.Icon = UIBuild.Sprite(frame.Transform, "Icon", "", new Vector2(88, 88), default, 4, null, misc);
        slot.Close = UIBuild.Sprite(frame.Transform, "Close", UIStyle.SpriteClose, new Vector2(32, 32), new Vector2(44, 44), 6).GameObject;
        slot.mSkill1 = UIBuild.Sprite(frame.Transform, "mSkill1", "", new Vector2(34, 34), new Vector2(-22, -72), 4, null, "IconAtlas_Skill");
        slot.mSkill2 = UIBuild.Sprite(frame.Transform, "mSkill2", "", new Vector2(34, 34), new Vector2(22, -72), 4, null, "IconAtlas_Skill");
        slot.Close.SetActive(false);
        return slot;
    }
}
