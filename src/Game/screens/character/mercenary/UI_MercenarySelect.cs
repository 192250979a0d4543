using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.screens.character.mercenary;

/// <summary>
/// The companion screen: a column of head buttons for the hero and the companions, the selected one's
/// name, level, experience, skill points, state and picture, the buttons that send a companion into
/// battle with the hero or call it back, and on the right its skill slots and attributes.
/// </summary>
public partial class UI_MercenarySelect : UIWindowBase, IWindowPreview
{
    public const string WindowName = "UI_MercenarySelect", MainWindowName = "UI_Main";
    public const float FrameSlideSeconds = 0.25f, ScrollDelaySeconds = 0.2f, ScrollSpring = 8;
    /// <summary>The portrait of a companion the player does not own: a dark silhouette at half opacity.</summary>
    public static readonly Color NotOwnedColour = new(0, 0, 0, 0.5f);

    public static UI_MercenarySelect? instance

    {

        get => SoleInstance<UI_MercenarySelect>.Current;

        private set => SoleInstance<UI_MercenarySelect>.Publish(value);

    }
    public UIButton? CloseBt;
    public UIScrollView? u_HeadIconScrollView;
    public UIGrid? u_HeadIconFrame;
    public UIButton[] u_HeadIcons = [];
    public UISprite? u_HeadIconBack;
    public Vector3 u_HeadIconSelectBackPos;
    public UILabel? u_NameSelected, u_LevelSelected, u_SkillPointSelected;
    public UIProgressBar? u_ExpProgressSelected;
    public UILabel? u_StateSelectedFree, u_StateSelectedAttack, u_StateSelectedTask;
    public UIButton? u_GoAttackBt, u_CancelAttackBt, u_ChangeLocalBt;
    public UITexture? u_TextureBig;
    /// <summary>The portrait shown large where the table's big picture is not in the content.</summary>
    public UISprite? u_IconBig;

    bool built;

    protected override void Awake()
    {
        instance = this;
        Build();
        CloseBt?.onClick.Add(CallBack_CloseBt);
        u_GoAttackBt?.onClick.Add(CallBack_GoAttackBt);
        u_CancelAttackBt?.onClick.Add(CallBack_CancelAttackBt);
        u_SkillLevelUpBt?.onClick.Add(CallBack_SkillLevelUpBt);
        u_ChangeLocalBt?.onClick.Add(CallBack_ChangeLocalBt);
        foreach (var slot in u_SkillMains.Concat(u_SkillMers)) UIEventListener.Get(slot).onClick += CallBack_Skills;
        if (u_HeadIconBack is not null) u_HeadIconSelectBackPos = u_HeadIconBack.Transform.LocalPosition;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // The head list and the slot contents are made once, in the first frame.
    protected override void Start() => BuildOnce();

    void BuildOnce()
    {
        if (built) return;
        built = true;
        if (DataMercenary.singleton is not { } data) return;
        resestHeadNum(data.GetShowIds().Length);
        InitCopySkillIcon();
    }

    public override void AfterOpen()
    {
        base.AfterOpen();
        BuildOnce();
        UpdateShowHeadIcons();
        UpdateSelectedLeft();
        UpdateShowRight();
        TakeNavigation();
    }

    public void resestHeadNum(int count)
    {
        if (u_HeadIconFrame is null || u_HeadIconFrame.Transform.ChildCount == 0 || count < 1) return;
        var frame = u_HeadIconFrame.Transform;
        var template = frame.GetChild(0).GameObject;
        UIEventListener.Get(template).onClick += CallBack_HeadIcons;
        for (int i = frame.ChildCount - 1; i >= 1; i--)
        {
            var extra = frame.GetChild(i).GameObject;
            extra.Transform.SetParent(null, false);
            EngineObject.Destroy(extra);
        }
        var heads = new UIButton[count];
        heads[0] = template.GetComponent<UIButton>()!;
        for (int k = 1; k < count; k++)
        {
            var clone = GameObject.Instantiate(template);
            clone.Transform.SetParent(frame, false);
            clone.Transform.LocalScale = Vector3.One;
            clone.Name = "HeadIcon" + Number(k);
            UIEventListener.Get(clone).onClick += CallBack_HeadIcons;
            heads[k] = clone.GetComponent<UIButton>()!;
        }
        u_HeadIcons = heads;
        u_HeadIconFrame.Reposition();
    }

    public void UpdateShowHeadIcons()
    {
        if (DataMercenary.singleton is not { } data) return;
        int[] ids = data.GetShowIds();
        for (int k = 0; k < ids.Length && k < u_HeadIcons.Length; k++)
        {
            var head = u_HeadIcons[k].GameObject;
            var info = data.GetMercenaryInfo(ids[k]);
            if (Find(head, "HeadIcon")?.GetComponent<UISprite>() is { } portrait)
            {
                if (MercenaryConfig.singleton?.GetInfo(ids[k]) is { } row) UI_BaseSkill.SetIcon(portrait, row.icon);
                portrait.Color = info is null ? NotOwnedColour : Color.White;
            }
            Find(head, "SkillCanUp")?.SetActive(false);
            if (info is null)
            {
                foreach (var part in new[] { "LevelBack", "Level", "Attack", "Task", "IsNew" }) Find(head, part)?.SetActive(false);
                continue;
            }
            Find(head, "LevelBack")?.SetActive(true);
            if (Find(head, "Level") is { } level)
            {
                level.SetActive(true);
                if (level.GetComponent<UILabel>() is { } l) l.Text = Number(info.level);
            }
            Find(head, "Task")?.SetActive(info.state == 2);
            Find(head, "Attack")?.SetActive(info.state == 1);
            Find(head, "IsNew")?.SetActive(info.isNew != 0);
        }
        AdjustHeadIconSelectBack();
        Invoke(nameof(AdjustHeadIconScrollView), ScrollDelaySeconds);
    }

    int SelectedHead()
    {
        if (DataMercenary.singleton is not { } data) return -1;
        int[] ids = data.GetShowIds();
        for (int k = 0; k < ids.Length && k < u_HeadIcons.Length; k++)
            if (ids[k] == data.mMercenayIdSelect) return k;
        return -1;
    }

    float CellHeight => u_HeadIconFrame?.CellHeight ?? 0;

    public void AdjustHeadIconSelectBack()
    {
        int k = SelectedHead();
        if (k < 0 || u_HeadIconBack is null) return;
        Tweens.LocalMoveY(u_HeadIconBack.Transform, u_HeadIconSelectBackPos.Y - k * CellHeight, FrameSlideSeconds);
    }

    /// <summary>Scrolls the head list so that the selected head stands inside the clip, a cell's height above its bottom.</summary>
    public void AdjustHeadIconScrollView()
    {
        int k = SelectedHead();
        if (k < 0 || u_HeadIconScrollView is not { Content: { } content } view || view.Panel is not { } panel) return;
        float y = panel.Transform.InverseTransformPoint(u_HeadIcons[k].Transform.Position).Y;
        float top = panel.ClipOffset.Y + panel.ClipSize.Y / 2, bottom = panel.ClipOffset.Y - panel.ClipSize.Y / 2;
        float h = CellHeight;
        // The list's content moves inside the clip (the clip itself stays put).
        if (y > top) SpringPanel.Begin(content.GameObject, content.LocalPosition - new Vector3(0, y - top, 0), ScrollSpring);
        if (y < bottom + h) SpringPanel.Begin(content.GameObject, content.LocalPosition - new Vector3(0, y - bottom - h, 0), ScrollSpring);
    }

    public void UpdateSelectedLeft()
    {
        if (DataMercenary.singleton is not { } data) return;
        int id = data.mMercenayIdSelect;
        if (data.GetMercenaryInfo(id) is not { } info || MercenaryConfig.singleton?.GetInfo(id) is not { } cfg) return;
        bool hero = data.IsMainPlayer(id);
        if (u_NameSelected is not null) u_NameSelected.Text = hero ? DataMainPlayer.singleton?.m_PlayerName ?? "" : LocalText.Get(cfg.name, cfg.name);
        if (u_LevelSelected is not null) u_LevelSelected.Text = "LV." + Number(info.level);
        int need = LevelUpConfig.singleton?.GetInfo(info.level)?.exp ?? 1;
        if (u_ExpProgressSelected is not null) u_ExpProgressSelected.Value = (float)info.exp / (need == 0 ? 1 : need);
        if (u_SkillPointSelected is not null) u_SkillPointSelected.Text = Number(info.skillPointLeft);
        if (StateLook(hero, info.state) is { } look)
        {
            u_StateSelectedFree?.GameObject.SetActive(look[0]);
            u_StateSelectedAttack?.GameObject.SetActive(look[1]);
            u_StateSelectedTask?.GameObject.SetActive(look[2]);
            u_GoAttackBt?.GameObject.SetActive(look[3]);
            u_CancelAttackBt?.GameObject.SetActive(look[4]);
        }
        ShowBigPicture(cfg);
    }

    /// <summary>
    /// Which of the free, in-battle and on-task captions and the go and call-back buttons show, in that
    /// order: none for the hero; null (leave them) for a state the screen does not know.
    /// </summary>
    public static bool[]? StateLook(bool hero, int state) => hero ? new bool[5] : state switch
    {
        0 => new[] { true, false, false, true, false },
        1 => new[] { false, true, false, false, true },
        2 => new[] { false, false, true, false, false },
        _ => null,
    };

    // The table's big picture when the content has it, else the portrait drawn large.
    void ShowBigPicture(MercenaryConfigInfo cfg)
    {
        var picture = string.IsNullOrEmpty(cfg.iconBig) ? null : Resources.Load<Texture>(cfg.iconBig);
        if (u_TextureBig is not null)
        {
            u_TextureBig.Texture = picture;
            u_TextureBig.GameObject.SetActive(picture is not null);
        }
        if (u_IconBig is null) return;
        u_IconBig.GameObject.SetActive(picture is null);
        if (picture is null) UI_BaseSkill.SetIcon(u_IconBig, cfg.icon);
    }

    /// <summary>
    /// Sends the selected companion into battle with the hero. On the game server the choice is the
    /// server's: the request goes out and the record changes when its answer arrives. Without one the choice
    /// is made on the player's own records (and saved there).
    /// </summary>
    public void CallBack_GoAttackBt() => SetFollow(1);

    public void CallBack_CancelAttackBt() => SetFollow(0);

    void SetFollow(int state)
    {
        if (DataMercenary.singleton is not { } data || data.IsMainPlayer(data.mMercenayIdSelect)) return;
        if (NetMgrP.OnlineGate() is { } gate) gate.Send(new MercenaryStatesSelectToFollowCmd(data.mMercenayIdSelect, state));
        else data.SetMercenaryState(data.mMercenayIdSelect, state);
    }

    public void CallBack_HeadIcons(GameObject tapped)
    {
        if (DataMercenary.singleton is not { } data) return;
        int[] ids = data.GetShowIds();
        for (int k = 0; k < u_HeadIcons.Length && k < ids.Length; k++)
            if (u_HeadIcons[k].GameObject == tapped)
            {
                data.SetTemplateIdSelect(ids[k]);
                return;
            }
    }

    public void CallBack_CloseBt()
    {
        if (UIMgr.singleton is not { } mgr) return;
        mgr.CloseUIByName(WindowName, true);
        // The older lobby menu is where this screen returns; without it the lobby frame takes the gamepad back.
        if (UI_AcountInfo.WindowExists(MainWindowName)) mgr.OpenUIByName(MainWindowName, false, null);
        else UIPopMgr.FocusLobbyPage();
    }

    public void CallBack_ChangeLocalBt()
    {
        if (LocalConfig.singleton is not { } local) return;
        local.SetLocalName(local.GetLocalName() == "chinese" ? "english" : "chinese");
        UIMgr.singleton?.UpdateAllLabelLocal();
    }

    /// <summary>Redraws what shows localised table texts (the labels with text ids redraw themselves).</summary>
    public override void UpdateAllLabelLocal()
    {
        base.UpdateAllLabelLocal();
        UpdateSelectedLeft();
        UpdateShowRight();
    }

    static GameObject? Find(GameObject go, string path) => go.Transform.Find(path)?.GameObject;

    static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);
}
