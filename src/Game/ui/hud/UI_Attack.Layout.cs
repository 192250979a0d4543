/*
 * Creates the battle panel's widgets and fills the fields that the gauges, the gun switch and the
 * click handlers work on. Awake runs Build once, and only then hooks the skill, dash and gun
 * clicks, hides the charge slider and records the gun icons' places, since each of these needs the
 * widgets to exist. Fire, melee and reload get their handlers here instead.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.ui.hud;

// The panel's widgets at the 1280 x 720 reference: the controls hang from the bottom-right corner,
// the gauges sit in a slim strip at the bottom middle.
public partial class UI_Attack
{
    void Build()
    {
        UIBuild.PanelGroup(GameObject, 12);
        // Half the reference size, so child offsets run left and up from the corner: the fire
        // button at (-150, 150) lies at (490, -210) from the panel's centre.
        var corner = UIBuild.Node(Transform, "RightBottom", new Vector2(640, -360)).Transform;
        AttackBack = UIBuild.Sprite(corner, "AttackBack", UIStyle.SpritePanel, new Vector2(186, 186), new Vector2(-150, 150), 0).GameObject;
        var fire = UIBuild.Button(corner, "AttackBtn", "", new Vector2(-150, 150), new Vector2(170, 170), 2);
        Localise(fire, "HUD005", UIStyle.FontTitle);
        KeyBadge.Add(fire.Transform, DesktopControls.eDesktopAction.Fire, new Vector2(130, 130));
        AttackBtn = fire.GameObject;
        var press = AttackBtn.AddComponent<LongPress_Attack>();
        var fireEvents = UIEventListener.Get(AttackBtn);
        // The down flag is passed on for press and release alike, so the component also learns
        // when the finger lifts.
        fireEvents.onPress += (_, down) => press.OnPress(down);
        fireEvents.onDrag += onDragAttackBtn;

        BtnCloserAttack = Round(corner, "BtnCloserAttack", "HUD006", new Vector2(-340, 80), 104).GameObject;
        KeyBadge.Add(BtnCloserAttack.Transform, DesktopControls.eDesktopAction.Melee, new Vector2(80, 80));
        // Held, the melee button asks for the next swing every frame, as the melee key does.
        var melee = BtnCloserAttack.AddComponent<LongPress_Dodge>();
        UIEventListener.Get(BtnCloserAttack).onPress += (_, down) => melee.OnPress(down);
        // The index is the skill slot: the key badges below pair with it, and Awake hooks a click
        // to each entry.
        BtSkills = [SkillButton(corner, "BtSkill0", new Vector2(-350, 220)), SkillButton(corner, "BtSkill1", new Vector2(-290, 335))];
        KeyBadge.Add(BtSkills[0].Transform, DesktopControls.eDesktopAction.Skill1, new Vector2(96, 96));
        KeyBadge.Add(BtSkills[1].Transform, DesktopControls.eDesktopAction.Skill2, new Vector2(96, 96));
        // Tucked in by the melee button, clear of the ground just behind the hero.
        BtCharge = SkillButton(corner, "BtCharge", new Vector2(-440, 120));
        Localise(BtCharge, "HUD007", UIStyle.FontSmall);
        KeyBadge.Add(BtCharge.Transform, DesktopControls.eDesktopAction.Dash, new Vector2(96, 96));
        // ShowPreview finds this label by its name directly under the button, so a rename must be
        // made there too.
        UIBuild.Label(BtCharge.Transform, "TimesText", "", UIStyle.FontSmall, new Vector2(34, 34), 7, UIStyle.Gold);

        // Sized to clear the reload button above it and the fire button's back below it.
        u_BtChangeGun = UIBuild.Button(corner, "u_BtChangeGun", "", new Vector2(-147, 291), new Vector2(170, 88), 2);
        // The button spans 291 ± 44, so 247 to 335, between the fire back's top at 243 and the
        // reload button's bottom at 335. RealJoyStickMode repeats the place (-147, 291) when it
        // restores the touch layout.
        Localise(u_BtChangeGun, "HUD008", UIStyle.FontSmall).Transform.LocalPosition = new Vector3(0, -30, 0);
        // Played by BtChangeGunClicked once the guns have flipped, so a refused tap stays silent.
        var swapSound = u_BtChangeGun.GameObject.AddComponent<UIPlayAudio>();
        (swapSound.audioCUEName, swapSound.trigger) = ("Btn_ChgWp", Trigger.Custom);
        // RecordGunPlaces takes the positions and depths of both icons as the back and front
        // places of every later swap; the 0.5 alpha and 0.7 scale are written again in PlaceGuns.
        u_Gun2 = UIBuild.Sprite(u_BtChangeGun.Transform, "u_Gun2", "", new Vector2(120, 54), new Vector2(40, 22), 3, null, "Guns");
        u_Gun2.Alpha = 0.5f;
        u_Gun2.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        u_Gun1 = UIBuild.Sprite(u_BtChangeGun.Transform, "u_Gun1", "", new Vector2(120, 54), new Vector2(-16, 6), 4, null, "Guns");
        KeyBadge.Add(u_BtChangeGun.Transform, DesktopControls.eDesktopAction.SwitchGun, new Vector2(170, 88), depth: 5);

        var reload = Round(corner, "BtReload", "HUD009", new Vector2(-60, 380), 90);
        KeyBadge.Add(reload.Transform, DesktopControls.eDesktopAction.Reload, new Vector2(70, 70));
        UIEventListener.Get(reload.GameObject).onClick += ReloadBulletClicked;
        BuildGauges();
        BuildCarousel(Transform, new Vector2(-420, -296), new Vector2(400, 100), 14);
    }

    void BuildGauges()
    {
        // A low, slim strip: the ground behind the hero, where chasing monsters come from, stays in sight above it.
        var g = UIBuild.Node(Transform, "Gauges", new Vector2(0, -318)).Transform;
        UIBuild.Panel(g, "Back", new Vector2(340, 44), new Vector2(0, -10), 0);
        u_Hot = UIBuild.Bar(g, "u_Hot", new Vector2(280, 10), new Vector2(10, 1), 2);
        // Heat and power share this bar, so the blink works on its fill and UpdateHot stops it
        // while power time runs.
        m_OverHotFore = u_Hot.Foreground!;
        m_OverHotFore.Color = Color.FromHex("ff8a3d");
        m_OverHotAnim = Blink(m_OverHotFore.GameObject);
        // Both icons stand on one spot, because UpdateHot never leaves the two on together.
        u_HotIcon = UIBuild.Sprite(g, "u_HotIcon", UIStyle.SpriteWhite, new Vector2(14, 14), new Vector2(-150, 1), 3, Color.FromHex("ff8a3d"));
        u_PowerIcon = UIBuild.Sprite(g, "u_PowerIcon", UIStyle.SpriteWhite, new Vector2(14, 14), new Vector2(-150, 1), 3, UIStyle.Gold);
        (u_Hun0, u_HunAnim0) = SoulBar(g, "u_Hun0", -98);
        (u_Hun1, u_HunAnim1) = SoulBar(g, "u_Hun1", 0);
        (u_Hun2, u_HunAnim2) = SoulBar(g, "u_Hun2", 98);
        // Hangs from the panel rather than the strip; Awake hides it until UpdateCharge sees
        // enough charge.
        slider_Charge = UIBuild.Bar(Transform, "slider_Charge", new Vector2(240, 12), new Vector2(0, -150), 2);
        slider_Charge.Foreground!.Color = UIStyle.Gold;
    }

    /// <summary>
    /// Bars 90 wide set 98 apart leave gaps of 8 and span -143 to 143, inside the 340-wide back.
    /// </summary>
    static (UIProgressBar, TweenAlpha) SoulBar(Transform parent, string name, float x)
    {
        var bar = UIBuild.Bar(parent, name, new Vector2(90, 9), new Vector2(x, -19), 2);
        bar.Foreground!.Color = Color.FromHex("b06cff");
        var blink = Blink(bar.Foreground.GameObject);
        // Enabled doubles as the record that a bar is blinking: the refresh restores full alpha
        // only when it finds the tween on.
        blink.Enabled = false;
        return (bar, blink);
    }

    /// <summary>
    /// Fades from full to a quarter in 0.4 s and back, 0.8 s a cycle. Switching it off is left to
    /// the caller: SoulBar does so at once, Awake does it for the heat bar.
    /// </summary>
    static TweenAlpha Blink(GameObject go)
    {
        var t = go.AddComponent<TweenAlpha>();
        (t.From, t.To, t.Duration, t.Style) = (1, 0.25f, 0.4f, UITweenStyle.PingPong);
        return t;
    }
}
