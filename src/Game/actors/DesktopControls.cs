using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The desktop and pad keys for the battle buttons a phone player would tap, in one table: the fire
/// button, dodge, the held melee button, reload, gun switch and the skill slots. The pad's right trigger fires in either aim
/// mode; with automatic aim the left mouse button over the world is the fire button too (with the aim
/// stick the mouse drives the stick instead).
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
        Skill1,
        Skill2,
    }

    /// <summary>The hero's two active skills sit in these slots of its skill book.</summary>
    public static readonly int[] SkillSlots = [2, 3];

    /// <summary>One action's keys: a keyboard key, a mouse button (−1 none) and a pad button, with the help text.</summary>
    public sealed record KeyBinding(eDesktopAction action, KeyCode key, int mouseButton, GamepadButton pad, string label);

    public static readonly IReadOnlyList<KeyBinding> Keys =
    [
        new(eDesktopAction.Fire, KeyCode.None, 0, GamepadButton.RightTrigger, "Fire"),
        new(eDesktopAction.Dodge, KeyCode.Space, 1, GamepadButton.B, "Dodge"),
        new(eDesktopAction.Melee, KeyCode.F, 2, GamepadButton.A, "Melee"),
        new(eDesktopAction.Reload, KeyCode.R, -1, GamepadButton.X, "Reload"),
        new(eDesktopAction.SwitchGun, KeyCode.Q, -1, GamepadButton.Y, "Switch gun"),
        new(eDesktopAction.Skill1, KeyCode.Alpha1, -1, GamepadButton.LeftBumper, "Skill 1"),
        new(eDesktopAction.Skill2, KeyCode.Alpha2, -1, GamepadButton.RightBumper, "Skill 2"),
    ];

    public static KeyBinding BindingOf(eDesktopAction action) => Keys.First(k => k.action == action);

    GamePadAttack? fire;
    bool m_FireHeld;
    LongPress_Dodge? melee;
    bool m_MeleeHeld;

    static bool OverWidget() => UIEventSystem.Current?.IsOverUI == true;

    static bool IsAutoAim() =>
        OperationMgr.singleton is not { } op || op.GetOperationAttack() == (int)eOperationAttack.eOperationAttack_Auto;

    /// <summary>Whether the binding's key, pad button or (over the world) mouse button went down this frame.</summary>
    static bool Down(KeyBinding b, bool mouse) =>
        (b.key != KeyCode.None && Input.GetKeyDown(b.key)) || Input.GetGamepadButtonDown(b.pad)
        || (mouse && b.mouseButton >= 0 && Input.GetMouseButtonDown(b.mouseButton) && !OverWidget());

    protected override void Update()
    {
        if (MoveObjectMgr.singleton?.GetMainPlayerController() is not { } c) return;
        UpdateFire();
        UpdateMelee();
        if (Down(BindingOf(eDesktopAction.Dodge), true)) c.Dodge();
        if (Down(BindingOf(eDesktopAction.Reload), false))
        {
            if (c.m_ReloadFlag) c.MinusReloadTimeByPress();
            else c.Reload();
        }
        if (Down(BindingOf(eDesktopAction.SwitchGun), false))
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
            if (Down(BindingOf(eDesktopAction.Skill1 + i), false)) CastSlot(c, SkillSlots[i]);
    }

    /// <summary>The fire button is held while its pad button is, or (automatic aim) the left button over the world.</summary>
    void UpdateFire()
    {
        KeyBinding b = BindingOf(eDesktopAction.Fire);
        bool held = Input.GetGamepadButton(b.pad);
        if (IsAutoAim())
            held |= m_FireHeld && Input.GetMouseButton(0) || Input.GetMouseButtonDown(0) && !OverWidget();
        fire ??= GetComponent<GamePadAttack>() ?? GameObject.AddComponent<GamePadAttack>();
        if (held != m_FireHeld) fire.OnKeyDown(held);
        m_FireHeld = held;
    }

    /// <summary>The melee button is held while its key, pad button or (over the world) mouse button is.</summary>
    void UpdateMelee()
    {
        KeyBinding b = BindingOf(eDesktopAction.Melee);
        bool held = Input.GetKey(b.key) || Input.GetGamepadButton(b.pad)
            || (m_MeleeHeld || !OverWidget()) && Input.GetMouseButton(b.mouseButton);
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

    protected override void OnDisable()
    {
        if (m_FireHeld) fire?.OnKeyDown(false);
        m_FireHeld = false;
        if (m_MeleeHeld) melee?.OnPress(false);
        m_MeleeHeld = false;
    }
}
