/*
 * Creates the older panel's widgets and fills the fields its refresh and click code uses. Awake
 * runs Build first, then hooks the skill and dash clicks, while fire and reload are wired here.
 * The ammunition widgets are all made together, and ShowAmmo later picks which of them show.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.hud;

// The older panel's widgets at the 1280 x 720 reference: controls at the bottom-right, the ammunition
// above the fire button, the carousel at the bottom-left.
public partial class UI_Attack_OLD
{
    void Build()
    {
        UIBuild.PanelGroup(GameObject, 12);
        var corner = UIBuild.Node(Transform, "RightBottom", new Vector2(640, -360)).Transform;
        UIBuild.Sprite(corner, "AttackBack", UIStyle.SpritePanel, new Vector2(210, 210), new Vector2(-150, 150), 0);
        // Kept as a button, not a bare object, because AfterOpen clears its sprite and disables it
        // in attack stick mode.
        AttackBtn = UIBuild.Button(corner, "AttackBtn", "", new Vector2(-150, 150), new Vector2(170, 170), 2);
        Localise(AttackBtn, "HUD005", UIStyle.FontTitle);
        KeyBadge.Add(AttackBtn.Transform, DesktopControls.eDesktopAction.Fire, new Vector2(130, 130));
        var press = AttackBtn.GameObject.AddComponent<LongPress_Attack>();
        var fireEvents = UIEventListener.Get(AttackBtn.GameObject);
        fireEvents.onPress += (_, down) => press.OnPress(down);
        fireEvents.onDrag += onDragAttackBtn;
        // The index is the skill slot, so the order must match the badges below.
        BtSkills = [SkillButton(corner, "BtSkill0", new Vector2(-350, 220)), SkillButton(corner, "BtSkill1", new Vector2(-290, 335))];
        KeyBadge.Add(BtSkills[0].Transform, DesktopControls.eDesktopAction.Skill1, new Vector2(96, 96));
        KeyBadge.Add(BtSkills[1].Transform, DesktopControls.eDesktopAction.Skill2, new Vector2(96, 96));
        // Carries no count label, as CdBtCharge starts a cooldown without a number of uses.
        BtCharge = SkillButton(corner, "BtCharge", new Vector2(-460, 170));
        Localise(BtCharge, "HUD007", UIStyle.FontSmall);
        KeyBadge.Add(BtCharge.Transform, DesktopControls.eDesktopAction.Dash, new Vector2(96, 96));

        // The children are placed from this node: its 70-high back spans 265 to 335 above the
        // corner, clear of the fire back's top at 255.
        var ammo = UIBuild.Node(corner, "Ammo", new Vector2(-150, 300)).Transform;
        UIBuild.Panel(ammo, "Back", new Vector2(200, 70), default, 1);
        BulletNumIcon = UIBuild.Sprite(ammo, "BulletNumIcon", UIStyle.SpriteWhite, new Vector2(10, 30), new Vector2(-76, 0), 3, UIStyle.Gold);
        BulletNum = UIBuild.Label(ammo, "BulletNum", "", UIStyle.FontNumber, new Vector2(10, 0), 3);
        // Shares the number's place, with the seconds above it; ShowAmmo never turns the number
        // and the reload pair on together.
        ReloadProgressBar = UIBuild.Bar(ammo, "ReloadProgressBar", new Vector2(170, 14), new Vector2(0, -14), 2);
        ReloadProgressBar.Foreground!.Color = UIStyle.Gold;
        ReloadTimeLeft = UIBuild.Label(ammo, "ReloadTimeLeft", "", UIStyle.FontBody, new Vector2(0, 14), 3, UIStyle.Gold);
        var reload = Round(corner, "BtReload", "HUD009", new Vector2(-60, 380), 90);
        KeyBadge.Add(reload.Transform, DesktopControls.eDesktopAction.Reload, new Vector2(70, 70));
        UIEventListener.Get(reload.GameObject).onClick += ReloadBulletClicked;
        // Placed from the panel's centre, not the corner: 400 by 100 at (-420, -296) leaves 20 to
        // the left edge and 14 to the bottom.
        BuildCarousel(Transform, new Vector2(-420, -296), new Vector2(400, 100), 14);
    }
}
