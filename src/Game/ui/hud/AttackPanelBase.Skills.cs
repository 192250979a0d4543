using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.hud;

// The two skill buttons both panels carry (the gun's power skill and the armour's) and the widgets they share.
public abstract partial class AttackPanelBase
{
    public UIButton[] BtSkills = [];

    /// <summary>
    /// Each skill button shows its skill's icon and, for a toggle skill switched on, its "Open" marker.
    /// A button without a skill keeps its icon, or with <paramref name="hideEmpty"/> hides as a whole.
    /// </summary>
    protected void RefreshSkillButtons(bool hideEmpty)
    {
        if (MainPlayer() is not { } player) return;
        int[] list = SkillList(DataMainPlayer.singleton);
        for (int i = 0; i < BtSkills.Length && i < 2; i++)
        {
            Transform t = BtSkills[i].Transform;
            GameObject? open = t.Find("Open")?.GameObject;
            SkillTemplateInfo? row = list[i] == 0 ? null : SkillConfig.singleton?.GetSkillInfo(list[i]);
            if (hideEmpty) BtSkills[i].GameObject.SetActive(row is not null);
            if (row is null)
            {
                open?.SetActive(false);
                continue;
            }
            if (t.Find("Icon")?.GameObject.GetComponent<UISprite>() is { } icon) IconAtlasMgr.singleton?.SetSpriteName(icon, row.icon ?? "");
            open?.SetActive(row.skillCategory == eSkillCategory.eSkillCategory_OpenClose && player.GetSkillBook()?.IsOpenCloseSkillOpened(list[i]) == true);
        }
    }

    /// <summary>
    /// Casts the clicked button's skill and, when it started, puts the skill's cooldown on the button;
    /// the hero when it started, else null. A button without a skill casts only with <paramref name="castZero"/>.
    /// </summary>
    protected MoveObject? CastSkillButton(GameObject clicked, bool castZero)
    {
        if (MainPlayer() is not { } player) return null;
        int[] list = SkillList(DataMainPlayer.singleton);
        int i = Array.FindIndex(BtSkills, b => b.GameObject == clicked);
        if (i < 0 || i >= list.Length || (list[i] == 0 && !castZero)) return null;
        if (SkillMgr.singleton?.SkillStart(player, list[i], null) != true) return null;
        UICdMgr.singleton?.BeginCd(BtSkills[i].GameObject, player.GetSkillBook()?.GetRealCdValue(list[i]) ?? 0);
        return player;
    }

    protected static UILabel Localise(UIButton b, string id, float size)
    {
        var label = b.GameObject.GetComponentInChildren<UILabel>()!;
        label.FontSize = size;
        label.GameObject.AddComponent<LabelLocal>().m_LocalId = id;
        return label;
    }

    protected static UIButton Round(Transform parent, string name, string id, Vector2 pos, float size)
    {
        var b = UIBuild.Button(parent, name, "", pos, new Vector2(size, size), 2);
        Localise(b, id, UIStyle.FontBody);
        return b;
    }

    /// <summary>A skill button: its icon, the "Open" marker of a toggle skill and the cooldown mask with its seconds.</summary>
    protected static UIButton SkillButton(Transform parent, string name, Vector2 pos)
    {
        var b = UIBuild.Button(parent, name, "", pos, new Vector2(96, 96), 2);
        var t = b.Transform;
        UIBuild.Sprite(t, "Icon", "", new Vector2(72, 72), default, 3, null, UIStyle.IconAtlas);
        var open = UIBuild.Sprite(t, "Open", UIStyle.SpriteWhite, new Vector2(80, 6), new Vector2(0, -42), 4, UIStyle.GuardBlue);
        open.GameObject.SetActive(false);
        var cd = UIBuild.Sprite(t, "Cd", UIStyle.SpriteWhite, new Vector2(96, 96), default, 5, UIStyle.Cover);
        // The dark share sweeps round like a clock hand as the cooldown runs out.
        (cd.Type, cd.FillDirection, cd.FillAmount) = (UISpriteType.Filled, UIFillDirection.Radial360, 0);
        UIBuild.Label(t, "CdText", "", UIStyle.FontNumber, default, 6);
        return b;
    }
}
