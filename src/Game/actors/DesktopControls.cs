using Engine;
using Engine.UI;

namespace Game.actors;

/// <summary>
/// The desktop and pad keys for the battle buttons a phone player would tap, in one table: the fire
/// button, dodge, the held melee button, reload, gun switch, the dash, the skill slots, the action button of
/// level objects, the call items, pause and the pad help. The fire key, the pad's right trigger and, in
/// battle, the held arrow keys or right stick (which aim through the attack stick) fire in either aim mode;
/// with automatic aim the left mouse button over the world is the fire button too (with the aim stick the
/// mouse drives the stick instead). The pad's call items are
/// chords: the left trigger held with a face button, which then does only that. While the pause panel is up,
/// only the panel's own keys act; over a result panel, only the result's.
/// </summary>
public class DesktopControls : Component
{
    public enum eDesktopAction
    {
        Fire,
        Dodge,
        Melee,
        Reload,
        SwitchGun,
        Dash,
        Skill1,
        Skill2,
        Interact,
        Item1,
        Item2,
        Item3,
        Item4,
        Pause,
        PadHelp,
    }

    /// <summary>The pause panel's own keys: move the selection, press it, and back out (resume, or close the help).</summary>
    public enum ePauseAction
    {
        Previous,
        Next,
        Press,
        Back,
    }

    /// <summary>The hero's two active skills sit in these slots of its skill book.</summary>
    public static readonly int[] SkillSlots = [2, 3];

    /// <summary>
    /// One action's keys: a keyboard key, a mouse button (−1 none) and a pad button, with the text id the help panel shows;
    /// <paramref name="padWith"/> is a pad button that must be held with it (a chord).
    /// </summary>
    public sealed record KeyBinding(eDesktopAction action, KeyCode key, int mouseButton, GamepadButton pad, string localId,
        GamepadButton? padWith = null);

    public sealed record PauseBinding(ePauseAction action, KeyCode[] keys, GamepadButton[] pads, string localId);

    /// <summary>The pad button held for the call-item chords.</summary>
    public const GamepadButton ItemChord = GamepadButton.LeftTrigger;

    public static readonly IReadOnlyList<KeyBinding> Keys =
    [
        new(eDesktopAction.Fire, KeyCode.J, 0, GamepadButton.RightTrigger, "HUD005"),
        new(eDesktopAction.Dodge, KeyCode.Space, 1, GamepadButton.B, "HUD010"),
        new(eDesktopAction.Melee, KeyCode.F, 2, GamepadButton.RightStick, "HUD006"),
        new(eDesktopAction.Reload, KeyCode.R, -1, GamepadButton.X, "HUD009"),
        new(eDesktopAction.SwitchGun, KeyCode.Q, -1, GamepadButton.Y, "HUD008"),
        new(eDesktopAction.Dash, KeyCode.LeftShift, -1, GamepadButton.LeftStick, "HUD007"),
        new(eDesktopAction.Skill1, KeyCode.Alpha1, -1, GamepadButton.LeftBumper, "HUD011"),
        new(eDesktopAction.Skill2, KeyCode.Alpha2, -1, GamepadButton.RightBumper, "HUD012"),
        new(eDesktopAction.Interact, KeyCode.E, -1, GamepadButton.A, "HUD003"),
        new(eDesktopAction.Item1, KeyCode.Alpha3, -1, GamepadButton.X, "HUD013", ItemChord),
        new(eDesktopAction.Item2, KeyCode.Alpha4, -1, GamepadButton.Y, "HUD014", ItemChord),
        new(eDesktopAction.Item3, KeyCode.Alpha5, -1, GamepadButton.A, "HUD015", ItemChord),
        new(eDesktopAction.Item4, KeyCode.Alpha6, -1, GamepadButton.B, "HUD016", ItemChord),
        new(eDesktopAction.Pause, KeyCode.P, -1, GamepadButton.Start, "HUD017"),
        new(eDesktopAction.PadHelp, KeyCode.H, -1, GamepadButton.Back, "HUD018"),
    ];

    public static readonly IReadOnlyList<PauseBinding> PauseKeys =
    [
        new(ePauseAction.Previous, [KeyCode.A, KeyCode.LeftArrow], [GamepadButton.DPadLeft, GamepadButton.DPadUp], "HUD019"),
        new(ePauseAction.Next, [KeyCode.D, KeyCode.RightArrow], [GamepadButton.DPadRight, GamepadButton.DPadDown], "HUD020"),
        new(ePauseAction.Press, [KeyCode.Return, KeyCode.Space], [GamepadButton.A], "HUD021"),
        new(ePauseAction.Back, [KeyCode.P], [GamepadButton.Start, GamepadButton.B], "HUD022"),
    ];

    public static PauseBinding PauseBindingOf(ePauseAction action)
    {
        for (int i = 0; i < PauseKeys.Count; i++)
            if (PauseKeys[i].action == action) return PauseKeys[i];
        throw new InvalidOperationException("no pause binding for " + action);
    }

    /// <summary>
    /// The keys that go on with a battle talk while the battle runs on: Enter, and the pad's A when no level object,
    /// crystal spot or machine stand has its button up (those keep A).
    /// </summary>
    public const KeyCode TalkKey = KeyCode.Return;
    public const GamepadButton TalkPad = GamepadButton.A;

    /// <summary>The talk's keys as its box prints them.</summary>
    public static string TalkKeysText() => KeyName(TalkKey) + " / " + PadName(TalkPad);

    /// <summary>The keys that go on with a story line (the battle stands still behind it): the menus' press keys.</summary>
    public static string StoryKeysText()
    {
        PauseBinding press = PauseBindingOf(ePauseAction.Press);
        return string.Join(" / ", press.keys.Select(KeyName).Concat(press.pads.Select(p => PadName(p))));
    }

    /// <summary>A key as the help panel and the HUD's key badges print it.</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.None => "",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(),
        KeyCode.Return => "Enter",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftShift => "Shift",
        _ => key.ToString(),
    };

    /// <summary>A pad button (with its chord) as the help panel prints it.</summary>
    public static string PadName(GamepadButton pad, GamepadButton? with = null)
    {
        string name = pad switch
        {
            GamepadButton.LeftBumper => "LB",
            GamepadButton.RightBumper => "RB",
            GamepadButton.LeftTrigger => "LT",
            GamepadButton.RightTrigger => "RT",
            GamepadButton.LeftStick => "L3",
            GamepadButton.RightStick => "R3",
            GamepadButton.DPadLeft => "D-pad ←",
            GamepadButton.DPadRight => "D-pad →",
            GamepadButton.DPadUp => "D-pad ↑",
            GamepadButton.DPadDown => "D-pad ↓",
            _ => pad.ToString(),
        };
        return with is { } w ? PadName(w) + "+" + name : name;
    }

    // Looked up many times a frame: a plain walk, with no closure over the action.
    public static KeyBinding BindingOf(eDesktopAction action)
    {
        for (int i = 0; i < Keys.Count; i++)
            if (Keys[i].action == action) return Keys[i];
        throw new InvalidOperationException("no key binding for " + action);
    }

    /// <summary>An action's key and mouse button as the help panel and the HUD's buttons print them ("J / LMB").</summary>
    public static string KeysOf(KeyBinding k)
    {
        string mouse = k.mouseButton switch { 0 => "LMB", 1 => "RMB", 2 => "MMB", _ => "" };
        return string.Join(" / ", new[] { KeyName(k.key), mouse }.Where(x => x.Length > 0));
    }

    /// <summary>A text with "{Action}" placeholders (an <see cref="eDesktopAction"/> name) given the action's keys and pad button.</summary>
    public static string WithKeys(string text) => System.Text.RegularExpressions.Regex.Replace(text, @"\{(\w+)\}", m =>
        Enum.TryParse(m.Groups[1].Value, out eDesktopAction action) && Keys.FirstOrDefault(k => k.action == action) is { } b
            ? KeysOf(b) + " / " + PadName(b.pad, b.padWith)
            : m.Value);

    GamePadAttack? fire;
    bool m_FireHeld;
    /// <summary>The left button went down over the world and is still held (the attack stick or the fire button has it).</summary>
    bool m_MouseOnWorld;
    LongPress_Dodge? melee;
    bool m_MeleeHeld;

    static bool OverWidget() => UIEventSystem.Current?.IsOverUI == true;

    static bool IsRiding() => MoveObjectMgr.singleton?.GetMainPlayerController()?.m_RidingMachine.Exists() == true;

    static bool IsAutoAim() =>
        OperationMgr.singleton is not { } op || op.GetOperationAttack() == (int)eOperationAttack.eOperationAttack_Auto;

    /// <summary>Whether the binding's pad button is pressed the way it is bound: with its chord held, or without the item chord.</summary>
    static bool PadChordMatches(KeyBinding b) =>
        b.padWith is { } with ? Input.GetGamepadButton(with) : !Input.GetGamepadButton(ItemChord);

    /// <summary>Whether the binding's key, pad button or (over the world) mouse button went down this frame.</summary>
    static bool Down(KeyBinding b, bool mouse) =>
        (b.key != KeyCode.None && Input.GetKeyDown(b.key)) || (Input.GetGamepadButtonDown(b.pad) && PadChordMatches(b))
        || (mouse && b.mouseButton >= 0 && Input.GetMouseButtonDown(b.mouseButton) && !OverWidget());

    static bool AnyDown(PauseBinding b) => b.keys.Any(Input.GetKeyDown) || b.pads.Any(p => Input.GetGamepadButtonDown(p));

    protected override void Update()
    {
        TrackMouse();
        UI_Battle? hud = UI_Battle.instance.Exists() ? UI_Battle.instance : null;
        // The result panel answers its keys with or without a hero: a fallen hero may already be gone.
        if (hud != null && hud.IsResultShown())
        {
            ReleaseHeld();
            UpdateResult(hud);
            return;
        }
        // A story line on screen holds the battle: its keys go on with it, and nothing else acts.
        if (StoryTalkController.Instance is { IsShown: true } story)
        {
            ReleaseHeld();
            if (AnyDown(PauseBindingOf(ePauseAction.Press))) story.OnSkip();
            return;
        }
        if (MoveObjectMgr.singleton?.GetMainPlayerController() is not { } c) return;
        // The hub's lobby menus own the keys; a battle whose move stick is closed (the hero down) takes none.
        if (UI_AcountInfo.HoldsHeroKeys || MoveJoystickMgr.singleton is { m_MoveJoystick: { } stick } && stick.Exists() && !stick.ActiveInHierarchy)
        {
            ReleaseHeld();
            return;
        }
        if (hud != null && hud.IsPauseShown())
        {
            ReleaseHeld();
            UpdatePausePanel(hud);
            return;
        }
        if (hud != null) UpdateHudButtons(hud);
        // The action key also works a machine stand's button, unless a level object's button is up.
        if (Down(BindingOf(eDesktopAction.Interact), false) && hud?.IsInteractionOffered() != true) UI_MachineOperate.Find()?.OperateBtClicked();
        UpdateFire();
        UpdateMelee();
        if (Down(BindingOf(eDesktopAction.Dodge), true)) c.Dodge();
        if (Down(BindingOf(eDesktopAction.Reload), false))
        {
            if (c.m_ReloadFlag) c.MinusReloadTimeByPress();
            else c.Reload();
        }
        if (Down(BindingOf(eDesktopAction.Dash), false) && GuideMgr.singleton?.Locks(eDesktopAction.Dash) != true)
            UI_Attack.Find()?.BtChargeClicked(UI_Attack.Find()!.BtCharge.GameObject);
        if (Down(BindingOf(eDesktopAction.SwitchGun), false) && GuideMgr.singleton?.Locks(eDesktopAction.SwitchGun) != true)
        {
            // Through the HUD's switch button when it is up, so its icons and carousel follow the key.
            if (UI_Attack.Find() is { } panel) panel.ChangeGunByKey();
            else if (DataMainPlayer.singleton is { } data)
            {
                c.ReloadCancel();
                data.SelectWeaponZhuOrFu(data.m_WeaponZhuOrFu == 1 ? 2 : 1, false);
            }
        }
        for (int i = 0; i < SkillSlots.Length; i++)
        {
            if (!Down(BindingOf(eDesktopAction.Skill1 + i), false)) continue;
            // Through the skill button the key's badge sits on, so its cooldown mask follows the key.
            if (UI_Attack.Find() is { } attack && i < attack.BtSkills.Length && attack.BtSkills[i].GameObject.ActiveInHierarchy)
                attack.BtSkillClicked(attack.BtSkills[i].GameObject);
            else CastSlot(c, SkillSlots[i]);
        }
    }

    /// <summary>A left press belongs to the world when it went down off every widget, until it is let go.</summary>
    void TrackMouse()
    {
        if (Input.GetMouseButtonDown(0)) m_MouseOnWorld = !OverWidget();
        else if (!Input.GetMouseButton(0)) m_MouseOnWorld = false;
    }

    /// <summary>Whether the arrow keys or the pad's right stick are held off centre: the attack stick a thumb would hold.</summary>
    public static bool AttackAxesHeld() => Input.GetAxis("HorizontalR") != 0 || Input.GetAxis("VerticalR") != 0;

    /// <summary>
    /// The fire button is held while its key or pad button is, or the arrow keys (the right stick) are held
    /// in battle, which aim through the attack stick as well; with automatic aim, where no attack stick takes
    /// it, or on a ridden machine, whose gun only the fire button works, the left button over the world too. A
    /// press that began on the stick before the tutorial turned automatic aim on keeps firing.
    /// </summary>
    void UpdateFire()
    {
        KeyBinding b = BindingOf(eDesktopAction.Fire);
        bool held = Input.GetKey(b.key) || Input.GetGamepadButton(b.pad);
        if (SceneMgr.singleton is { } scenes && SceneMgr.IsBattleType(scenes.m_SceneType)) held |= AttackAxesHeld();
        if (IsAutoAim() || IsRiding()) held |= m_MouseOnWorld;
        fire ??= GetComponent<GamePadAttack>() ?? GameObject.AddComponent<GamePadAttack>();
        if (held != m_FireHeld) fire.OnKeyDown(held);
        m_FireHeld = held;
    }

    /// <summary>The melee button is held while its key, pad button or (over the world) mouse button is.</summary>
    void UpdateMelee()
    {
        KeyBinding b = BindingOf(eDesktopAction.Melee);
        bool held = Input.GetKey(b.key) || (Input.GetGamepadButton(b.pad) && PadChordMatches(b))
            || (m_MeleeHeld || !OverWidget()) && Input.GetMouseButton(b.mouseButton);
        held &= GuideMgr.singleton?.Locks(eDesktopAction.Melee) != true;
        melee ??= GetComponent<LongPress_Dodge>() ?? GameObject.AddComponent<LongPress_Dodge>();
        if (held != m_MeleeHeld) melee.OnPress(held);
        m_MeleeHeld = held;
    }

    static void CastSlot(MainPlayerController c, int slot)
    {
        if (c.mMoveObject is not { } hero || hero.GetSkillBook() is not { } book) return;
        int skillId = book.GetEquipedSkillId(slot);
        if (skillId > 0) SkillMgr.singleton?.SkillStart(hero, skillId, null);
    }

    /// <summary>The battle HUD's own buttons: the action button, the call items, pause and the pad help.</summary>
    static void UpdateHudButtons(UI_Battle hud)
    {
        bool talkTaken = false;
        if (Down(BindingOf(eDesktopAction.Interact), false))
        {
            if (hud.IsInteractionOffered()) hud.InteractionBtnClick();
            // A crystal spot's gather button answers the same key.
            else if (hud.m_Crystal is { CrystalBtn.ActiveInHierarchy: true } mining) mining.OnBtnPress();
            else talkTaken = UI_MachineOperate.Find() == null && Input.GetGamepadButtonDown(TalkPad);
        }
        if (talkTaken || Input.GetKeyDown(TalkKey))
            if (TalkController.Instance is { IsShown: true } talk) talk.OnTap();
        for (int i = 0; i < 4; i++)
            if (Down(BindingOf(eDesktopAction.Item1 + i), false) && i < hud.BtItems.Length && hud.BtItems[i].ActiveInHierarchy)
                hud.BtItemClicked(hud.BtItems[i]);
        if (Down(BindingOf(eDesktopAction.Pause), false)) hud.PauseBtnClick();
        // The help explains a pad, so like the panel's help button it opens only while one is connected.
        if (Down(BindingOf(eDesktopAction.PadHelp), false) && Public.HasGamePad())
        {
            hud.PauseBtnClick();
            hud.GamePadBtnClick();
        }
    }

    /// <summary>While paused: step the selection, press it, or back out (the help closes first, then the game resumes).</summary>
    static void UpdatePausePanel(UI_Battle hud)
    {
        if (AnyDown(PauseBindingOf(ePauseAction.Back)))
        {
            if (hud.GamePadPanel.Exists() && hud.GamePadPanel.ActiveSelf) hud.ShowGamePadPanel(false);
            else hud.ShowPausePanel(false);
            return;
        }
        if (hud.GamePadPanel.Exists() && hud.GamePadPanel.ActiveSelf)
        {
            if (AnyDown(PauseBindingOf(ePauseAction.Press))) hud.ShowGamePadPanel(false);
            return;
        }
        if (Down(BindingOf(eDesktopAction.PadHelp), false)) hud.GamePadBtnClick();
        if (AnyDown(PauseBindingOf(ePauseAction.Previous))) hud.MoveSelection(-1);
        if (AnyDown(PauseBindingOf(ePauseAction.Next))) hud.MoveSelection(1);
        if (AnyDown(PauseBindingOf(ePauseAction.Press))) hud.PressSelection();
    }

    /// <summary>Over a result the battle keys rest: the menu keys move the choice and press it, back gives up a lost battle.</summary>
    static void UpdateResult(UI_Battle hud)
    {
        if (AnyDown(PauseBindingOf(ePauseAction.Previous))) hud.MoveResultSelection(-1);
        if (AnyDown(PauseBindingOf(ePauseAction.Next))) hud.MoveResultSelection(1);
        if (AnyDown(PauseBindingOf(ePauseAction.Press))) hud.PressResultSelection();
        else if (AnyDown(PauseBindingOf(ePauseAction.Back))) hud.BackFromResult();
    }

    void ReleaseHeld()
    {
        if (m_FireHeld) fire?.OnKeyDown(false);
        m_FireHeld = false;
        if (m_MeleeHeld) melee?.OnPress(false);
        m_MeleeHeld = false;
    }

    protected override void OnDisable() => ReleaseHeld();
}
