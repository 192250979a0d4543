using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.ui.hud;

/// <summary>
/// What both battle attack panels share: the drag carousel of the two guns, the reload tap, the dash drag
/// on the fire button and the skill list of the gun in hand and the armour.
/// </summary>
public abstract partial class AttackPanelBase : UIWindowBase
{
    public const int ChargeSkillId = 13;

    /// <summary>The gun slot shown as selected: 1 main gun, 2 second gun.</summary>
    public int m_CurSelect = 1;
    /// <summary>A gun change is under way: set by the player data, cleared when the change ends.</summary>
    public bool m_IsChange;

    protected static MoveObject? MainPlayer() => MoveObjectMgr.singleton?.GetMainPlayer();

    protected static int[] SkillList(DataMainPlayer? data) =>
        data is null ? [0, 0] : [data.GetEquipSkillOnWeapon(), data.GetEquipSkillOnArmor()];

    /// <summary>The carousel selects a gun: with isInit the model changes at once.</summary>
    public abstract void SetMainGun(bool isInit);

    protected override void Update() => CountDownCarousel(Time.DeltaTime);

    /// <summary>During a reload each press shortens it; otherwise a press starts one.</summary>
    public void ReloadBulletClicked(GameObject clicked)
    {
        if (MainPlayer()?.GetController() is not MainPlayerController c) return;
        if (c.m_ReloadFlag) c.MinusReloadTimeByPress();
        else c.Reload();
    }

    /// <summary>A drag on the fire button dashes along the drag, turned from screen to camera ground axes.</summary>
    public void onDragAttackBtn(GameObject go, Vector2 delta)
    {
        if (MainPlayer() is not { } player || player.GetSkillBook()?.IsSkillInCd(ChargeSkillId) != false) return;
        if (Camera.Main is not { } cam) return;
        Vector3 f = cam.Transform.Forward;
        f.Y = 0;
        if (f.LengthSquared() < 1e-8f) return;
        f = Vector3.Normalize(f);
        Vector3 r = new(f.Z, 0, -f.X);
        Vector3 d = r * delta.X + f * delta.Y;
        player.GetController()?.FaceToDir(d, true);
        SkillMgr.singleton?.SkillStart(player, ChargeSkillId, null);
    }

    public void onDragOver(GameObject go) { }

    public void onDragOut(GameObject go) { }

    public void initAppliance() { }

    public void UpdateChargeSkill() { }
}
