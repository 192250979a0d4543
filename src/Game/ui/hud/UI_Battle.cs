using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.hud;

/// <summary>
/// The battle window: the player's HP and shield bars in the top-left panel, the battle clock and the two
/// score counters the victory window turns into points, the remote-trigger button, a toast, and the one
/// action button of level objects. Every end of a battle goes through <see cref="showEndPanel"/>.
/// Level objects put the action button up with its action and hold time, and hide it by deactivating
/// <see cref="InteractionBtn"/>.
/// </summary>
public partial class UI_Battle : UIWindowBase, IWindowPreview
{
    public static UI_Battle? instance
    {
        get => SoleInstance<UI_Battle>.Current;
        set => SoleInstance<UI_Battle>.Publish(value);
    }
    public MoveObject? Player;
    public MoveObjectAttribute? mPlayerAttribute;
    public UIProgressBar HP = null!;
    public UIProgressBar Shield = null!;
    public UILabel m_HpText = null!;
    public UILabel m_ShieldText = null!;
    public UILabel m_TimeText = null!;
    public GameObject LTopPanel = null!;
    public UI_TextTip? u_TextTip;
    public GameObject RemoteBtn = null!;
    public GameObject InteractionBtnParent = null!;
    /// <summary>The result panel; its <see cref="TaskResultPanel.isOver"/> says the battle is decided.</summary>
    public TaskResultPanel? taskResultPanel;

    /// <summary>Battle time in whole played seconds (the clock stands still while paused).</summary>
    public int GameTime;
    /// <summary>Sum of the scores of the ordinary monsters killed.</summary>
    public int monsterPoint;
    /// <summary>Monsters killed by a kill move.</summary>
    public int QTEcount;

    protected override void Awake()
    {
        instance = this;
        Build();
        BuildEndPanels();
        if (MoveObjectMgr.singleton?.GetMainPlayer() is { } p)
        {
            Player = p;
            mPlayerAttribute = p.GetAttr();
            SetMainBlood();
            SetMainShield();
        }
        PausePanel?.SetActive(false);
        if (InteractionBtn.Exists()) InteractionBtn.SetActive(false);
        BuildGamePadButtons();
        SHowGamePadTexture(Public.HasGamePad());
    }

    protected override void Start()
    {
        _ = ClockTexts;
        EndItemCds();
        InvokeRepeating(nameof(tickTime), 0, 1);
        InvokeRepeating(nameof(UpdateBuffIcos), 0, 1);
        InvokeRepeating(nameof(DetectGamePad), 5, 5);
        Invoke(nameof(SetEffectOff), SetEffectOffDelay);
        UpdateItemsIcon();
    }

    /// <summary>Seconds into a battle at which the quality choice takes the level's extras away.</summary>
    public const float SetEffectOffDelay = 0.5f;

    /// <summary>
    /// The low-quality step: unless the player chose high quality, the level's shadow light and dark corners
    /// hide and the main camera's overlay and glow go off (the smoothing and projected shadows follow too).
    /// </summary>
    public void SetEffectOff()
    {
        GraphicsQuality.Apply();
        if (GraphicsQuality.IsHigh) return;
        GraphicsQuality.TakeLevelExtras();
    }

    protected override void Update() => UpdateInteraction();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Sample: a wounded player four minutes into a battle, an action button up, two buffs and the call items.</summary>
    public void ShowPreview()
    {
        (HP.Value, Shield.Value) = (0.62f, 0.35f);
        (m_HpText.Text, m_ShieldText.Text) = ("1240", "70");
        GameTime = 245;
        m_TimeText.Text = FormatTime(GameTime);
        InteractionBtn?.SetActive(true);
        PreviewButtons();
    }

    /// <summary>The battle is decided (its result is up, or its last task done): its clocks stand.</summary>
    public bool IsDecided() => taskResultPanel.Exists() && taskResultPanel!.isOver;

    public void tickTime()
    {
        if (IsDecided()) return;
        GameTime += 1;
        m_TimeText.Text = FormatTime(GameTime);
    }

    /// <summary>Minutes and seconds of the battle clock, "mm:ss"; an hour or more keeps counting minutes.</summary>
    public static string FormatTime(int seconds)
    {
        if (seconds < 0) seconds = 0;
        return seconds < ClockTexts.Length ? ClockTexts[seconds] : Clock(seconds);
    }

    static string Clock(int seconds) => $"{seconds / 60:00}:{seconds % 60:00}";

    // The clock ticks every second of a battle: the texts of its first 100 minutes are made once, when the first
    // battle's HUD is made behind the loading window, not one new text a second in the fight.
    static string[] ClockTexts => clockTexts ??= Enumerable.Range(0, 100 * 60).Select(Clock).ToArray();
    static string[]? clockTexts;

    /// <summary>The cached attribute of the main player, looked up again while there is none.</summary>
    MoveObjectAttribute? Attr()
    {
        if (mPlayerAttribute.Exists()) return mPlayerAttribute;
        Player = MoveObjectMgr.singleton?.GetMainPlayer();
        mPlayerAttribute = Player.Exists() ? Player.GetAttr() : null;
        return mPlayerAttribute;
    }

    public void SetMainBlood()
    {
        if (Attr() is not { } a) return;
        HP.Value = (float)a.hp / a.hpMax;
        m_HpText.Text = Math.Max(0, a.hp).ToString();
    }

    public void SetMainShield()
    {
        if (Attr() is not { } a) return;
        Shield.Value = (float)a.shield / a.shieldMax;
        m_ShieldText.Text = Math.Max(0, a.shield).ToString();
    }

    /// <summary>Test step: takes one HP off the player.</summary>
    public void SetHP()
    {
        if (Attr() is { hp: > 0 } a) a.hp -= 1;
    }

    public void TextTip(string text) => u_TextTip?.TextTip(text);

    /// <summary>Sets off every remote charge on the monsters, then gives the action button back.</summary>
    public void RemoteBtnClick()
    {
        if (DataMainPlayer.singleton is not { IsRemote: true } data) return;
        MoveObjectMgr.singleton?.RemoteAttackAll();
        data.IsRemote = false;
    }

    /// <summary>Shows the remote-trigger button instead of the action button's holder, or the reverse.</summary>
    public void ShowRemote(bool remote)
    {
        RemoteBtn.SetActive(remote);
        InteractionBtnParent.SetActive(!remote);
    }

    /// <summary>The single end of a battle: takes the controls away and closes the attack panel.</summary>
    public void showEndPanel(bool _isWin)
    {
        MoveJoystickMgr.singleton?.Close();
        if (AttackJoystickMgr.singleton is { } attack)
        {
            if (attack.GetAttackJoystick() is { } stick) stick.Enabled = true;
            attack.Close();
        }
        if (MoveObjectMgr.singleton?.GetMainPlayer()?.GetController() is MainPlayerController c) c.MoveEnd();
        LTopPanel.SetActive(false);
        TalkController.Instance?.Dismiss();
        UIMgr.singleton?.CloseUIByName("UI_Attack", true);
        taskResultPanel?.showPanelByResult(_isWin);
    }

    public void ExitToMainBtnClicked() => SceneMgr.singleton?.ChangeTo(1);
}
