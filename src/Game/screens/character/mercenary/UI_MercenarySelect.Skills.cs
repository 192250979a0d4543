/*
 * Draws the skill slots, attributes and level-up panel of the selected character, and carries out
 * a level-up. UpdateShowRight is the entry point: it picks the hero's or the companion's slot row,
 * then shows the attributes when the selected skill index is -1 and the level-up panel otherwise.
 * The selection, levels and points are held in DataMercenary and read again on each redraw;
 * nothing is cached here. InitCopySkillIcon must have run before the slots can show icons or
 * levels.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.character.mercenary;

// The right panel: the skill slots of the selected one (each a track of the skill-level table), and
// below them the attributes, or the level-up panel of the selected slot.
public partial class UI_MercenarySelect
{
    /// <summary>
    /// Ids for Info: a slot the hero's level does not open yet, a skill still at level 0, and the
    /// tip for too few skill points.
    /// </summary>
    public const int TextClosed = 10017, TextNotLearnt = 10018, TextPointsShort = 10019;
    public static readonly Color PipLearnt = new(119 / 255f, 1, 129 / 255f, 1);
    public static readonly Color PipCurrent = new(254 / 255f, 245 / 255f, 106 / 255f, 1);
    /// <summary>
    /// The alpha is lowered as well as the colour, so pips ahead are partly see-through, unlike the
    /// opaque ClosedIcon.
    /// </summary>
    public static readonly Color PipAhead = new(118 / 255f, 118 / 255f, 118 / 255f, 118 / 255f);
    public static readonly Color ClosedIcon = new(118 / 255f, 118 / 255f, 118 / 255f, 1);

    public GameObject? u_SkillSelectMainBack, u_SkillSelectMerBack;
    public List<GameObject> u_SkillMains = new();
    public List<GameObject> u_SkillMers = new();
    public GameObject? u_AttrBack;
    /// <summary>
    /// Empty until BuildRight fills it; UpdateShowAttrSelect bounds its loop by this length as
    /// well.
    /// </summary>
    public UILabel[] u_AttrValue = [];
    public UILabel? u_DescSelected;
    public GameObject? u_SkillLevelUpBack;
    public UILabel? u_SkillNameAndLevelSelected;
    public List<UISprite> u_SkillLevelShows = new();
    public UILabel? u_SkillDescCur, u_SKillDescNext;
    public GameObject? u_SkillNextBack;
    public UIButton? u_SkillLevelUpBt;
    public UILabel? u_SkillLevelUpLabel;

    /// <summary>
    /// Without a player record the level is 0, so any slot with a needLevel above 0 counts as
    /// closed.
    /// </summary>
    static int HeroLevel => DataMainPlayer.singleton?.m_Level ?? 0;

    static string Info(int id) => InfoConfig.singleton?.GetById(id) ?? "";

    /// <summary>
    /// Does nothing unless the hero's first slot has its "Content". Slots that already have a copy
    /// are skipped, so both BuildOnce and ShowPreview may call it.
    /// </summary>
    public void InitCopySkillIcon()
    {
        if (u_SkillMains.Count == 0 || Find(u_SkillMains[0], "Content") is not { } template) return;
        foreach (var slot in u_SkillMains.Skip(1).Concat(u_SkillMers))
        {
            if (Find(slot, "Content") is not null) continue;   // copied already
            if (Find(slot, "Icon") is { } placeholder)
            {
                // Detached first so that the slot loses the child at once, whenever Destroy takes
                // effect.
                placeholder.Transform.SetParent(null, false);
                EngineObject.Destroy(placeholder);
            }
            var copy = GameObject.Instantiate(template);
            // The name must be exact: the check above and the lookups in UpdateShowSkill both
            // search for "Content".
            copy.Name = "Content";
            copy.Transform.SetParent(slot.Transform, false);
            copy.Transform.LocalPosition = Vector3.One;
        }
    }

    public void UpdateShowRight()
    {
        if (DataMercenary.singleton is not { } data) return;
        bool hero = data.IsMainPlayer(data.mMercenayIdSelect);
        u_SkillSelectMainBack?.SetActive(hero);
        u_SkillSelectMerBack?.SetActive(!hero);
        UpdateShowSkill(hero ? u_SkillMains : u_SkillMers);
        // An index of -1 means that no slot is chosen.
        bool none = data.GetSkillIndexSelect() == -1;
        u_SkillLevelUpBack?.SetActive(!none);
        u_AttrBack?.SetActive(none);
        if (none) UpdateShowAttrSelect();
        else UpdateShowSkillLevelUp();
    }

    public void UpdateShowSkillSelectMain() => UpdateShowSkill(u_SkillMains);

    public void UpdateShowSkillSelectMer() => UpdateShowSkill(u_SkillMers);

    public void UpdateShowSkill(IList<GameObject> slots)
    {
        if (DataMercenary.singleton is not { } data) return;
        int id = data.mMercenayIdSelect;
        for (int s = 0; s < slots.Count; s++)
        {
            var slot = slots[s];
            // Hidden first, so that either continue below leaves a slot without a table row or
            // skill out of sight. StepSlot passes over inactive slots, which keeps the keys and
            // the pad off them too.
            slot.SetActive(false);
            int level = data.GetSkillLevel(id, s);
            if (SkillLevelUpConfig.singleton?.GetInfo(id, s) is not { } row) continue;
            if (SkillConfig.singleton?.GetSkillInfo(row.GetSkillId(level)) is not { } skill) continue;
            slot.SetActive(true);
            if (Find(slot, "Content") is not { } content) continue;
            // The required level itself is enough: with needLevel 8, a hero at 7 finds the slot
            // closed and at 8 open.
            bool closed = HeroLevel < row.needLevel;
            var icon = Find(content, "Icon")?.GetComponent<UISprite>();
            Find(content, "Selected")?.SetActive(!closed && s == data.GetSkillIndexSelect());
            Find(content, "Lock")?.SetActive(closed);
            if (Find(content, "NeedPlayerLevel") is { } need)
            {
                need.SetActive(closed);
                if (closed && need.GetComponent<UILabel>() is { } l) l.Text = Number(row.needLevel);
            }
            if (icon is not null)
            {
                icon.Color = closed ? ClosedIcon : Color.White;
                UI_BaseSkill.SetIcon(icon, skill.icon);
            }
            Find(content, "LevelBack")?.SetActive(level != 0);
            if (Find(content, "Level")?.GetComponent<UILabel>() is { } levelLabel) levelLabel.Text = level != 0 ? Number(level) : "";
        }
    }

    /// <summary>
    /// Needs a chosen slot and both table entries; if one is missing it returns and the panel keeps
    /// its earlier texts.
    /// </summary>
    public void UpdateShowSkillLevelUp()
    {
        if (DataMercenary.singleton is not { } data) return;
        int id = data.mMercenayIdSelect, s = data.GetSkillIndexSelect();
        if (s == -1) return;
        int v = data.GetSkillLevel(id, s);
        if (data.GetMercenarySkillTemplate(id, s) is not { } skill || SkillLevelUpConfig.singleton?.GetInfo(id, s) is not { } row) return;
        // At level 2 the first two pips are learnt, the third is current and the rest are ahead;
        // at level 5 all five are learnt.
        for (int p = 0; p < u_SkillLevelShows.Count; p++) u_SkillLevelShows[p].Color = p < v ? PipLearnt : p == v ? PipCurrent : PipAhead;
        string name = LocalText.Get(skill.name, skill.name ?? "");
        if (u_SkillDescCur is not null) u_SkillDescCur.Text = LocalText.Get(skill.desc, skill.desc ?? "");
        // A closed slot still shows its description, but the next-level block goes, and the button
        // with it.
        if (HeroLevel < row.needLevel)
        {
            if (u_SkillNameAndLevelSelected is not null) u_SkillNameAndLevelSelected.Text = name + " " + Info(TextClosed);
            u_SkillNextBack?.SetActive(false);
            return;
        }
        // Below the top level the title reads "LV.2" after the name at level 2, or the not-learnt
        // text at level 0. At the top level the code falls through to the end, where the
        // next-level block is hidden.
        if (v != row.skillLevelMax)
        {
            if (u_SkillNameAndLevelSelected is not null) u_SkillNameAndLevelSelected.Text = v != 0 ? name + "LV." + Number(v) : name + " " + Info(TextNotLearnt);
            u_SkillNextBack?.SetActive(true);
            if (u_SKillDescNext is not null)
                u_SKillDescNext.Text = data.GetNextSkillTemplate(id, s) is { } next ? LocalText.Get(next.desc, next.desc ?? "") : "";
            u_SkillLevelUpBt?.GameObject.SetActive(true);
            if (u_SkillLevelUpLabel is not null) u_SkillLevelUpLabel.Text = Number(data.GetPointNeedOfSkillLevelUpSelected());
            return;
        }
        if (u_SkillNameAndLevelSelected is not null) u_SkillNameAndLevelSelected.Text = name + "LV." + Number(v);
        u_SkillNextBack?.SetActive(false);
    }

    /// <summary>
    /// The hero's figures come from the equipped main gun (attack, crit) and armour (hp, defence),
    /// a companion's from its own attributes. For a companion the player does not own it returns
    /// early and leaves the labels as they were.
    /// </summary>
    public void UpdateShowAttrSelect()
    {
        if (DataMercenary.singleton is not { } data) return;
        int id = data.mMercenayIdSelect;
        if (data.GetMercenaryInfo(id) is null || MercenaryConfig.singleton?.GetInfo(id) is not { } row) return;
        if (u_DescSelected is not null) u_DescSelected.Text = LocalText.Get(row.desc, row.desc);
        string attack, hp, crit, defend;
        if (data.IsMainPlayer(id))
        {
            var equip = DataEquip.singleton;
            // -1 stands for nothing equipped and also for a missing DataEquip, so any other value
            // proves that equip is not null where it is used below.
            int gun = equip?.GetAttrUpEquiped(eEquipType.eEquipType_MainGun) ?? -1;
            int armour = equip?.GetAttrUpEquiped(eEquipType.eEquipType_Armor) ?? -1;
            (attack, crit) = gun == -1 ? ("0", "0%")
                : (Whole(equip!.GetAttrValueOfOneEquip(gun, eAttrDefine.attack)), Percent(equip.GetAttrValueOfOneEquip(gun, eAttrDefine.critChange)));
            (hp, defend) = armour == -1 ? ("0", "0")
                : (Whole(equip!.GetAttrValueOfOneEquip(armour, eAttrDefine.hpMax)), Whole(equip.GetAttrValueOfOneEquip(armour, eAttrDefine.defend)));
        }
        else
        {
            attack = Whole(data.GetMercenaryAttr(id, eAttrDefine.attack));
            crit = Percent(data.GetMercenaryAttr(id, eAttrDefine.critChange));
            hp = Whole(data.GetMercenaryAttr(id, eAttrDefine.hpMax));
            defend = Whole(data.GetMercenaryAttr(id, eAttrDefine.defend));
        }
        // Same order as s_AttrIds, which captions the rows.
        string[] values = { attack, hp, crit, defend };
        for (int i = 0; i < values.Length && i < u_AttrValue.Length; i++) u_AttrValue[i].Text = values[i];
    }

    /// <summary>
    /// The list position is the skill index. Only the selection in DataMercenary is set here; no
    /// widget is redrawn.
    /// </summary>
    public void CallBack_Skills(GameObject tapped)
    {
        int s = u_SkillMains.IndexOf(tapped);
        if (s < 0) s = u_SkillMers.IndexOf(tapped);
        if (s >= 0) DataMercenary.singleton?.SetSkillIndexSelect(s);
    }

    /// <summary>
    /// Raises the selected slot by one level for the points its table charges, up to the slot's top level;
    /// a level the table gives no cost for is not for sale. On the game server the request goes out and the
    /// server's answer sets the level and the points; without one the level-up is made on the player's own record.
    /// </summary>
    public void CallBack_SkillLevelUpBt()
    {
        if (DataMercenary.singleton is not { } data) return;
        int id = data.mMercenayIdSelect, s = data.GetSkillIndexSelect();
        if (s == -1) return;
        int v = data.GetSkillLevel(id, s);
        if (SkillLevelUpConfig.singleton?.GetInfo(id, s) is not { } row || data.GetMercenaryInfo(id) is not { } info) return;
        if (v >= row.skillLevelMax || HeroLevel < row.needLevel) return;
        // The costs are indexed by target level, so a list of six entries allows a raise to level
        // 5 (5 < 6) but not to 6. The check has to come before GetSkillCost, and a skill id of 0
        // also refuses the sale.
        if (v + 1 >= row.skillCost.Count || row.GetSkillId(v + 1) == 0)
        {
            DebugS.LogWarning("伙伴技能: companion " + Number(id) + " slot " + Number(s) + " has no cost or skill for level "
                + Number(v + 1) + " in " + SkillLevelUpConfig.File + "; the level-up is refused");
            return;
        }
        int cost = row.GetSkillCost(v + 1);
        // Exactly enough points will do: 2 left against a cost of 2 passes and leaves 0.
        if (info.skillPointLeft < cost)
        {
            UIPopMgr.singleton?.TextTip(Info(TextPointsShort));
            return;
        }
        if (NetMgrP.OnlineGate() is { } gate)
        {
            gate.Send(new MercenarySkillLevelUpCmd(id, s));
            return;
        }
        // The points paid and the new level in one write.
        using var oneWrite = SaveDataMgr.singleton?.DeferWrites();
        // skillPointAward is handed back unchanged because the setter takes both numbers. The
        // deferral lasts to the end of the method, so both setters fall inside it.
        data.SetSkillPoint(id, info.skillPointLeft - cost, info.skillPointAward);
        data.SetSkillLevel(id, s, v + 1);
    }

    /// <summary>
    /// The cast drops the fraction without rounding: 12.9 gives "12".
    /// </summary>
    static string Whole(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a fraction, so 0.25 gives "25%".
    /// </summary>
    static string Percent(float v) => string.Format(CultureInfo.InvariantCulture, "{0:F0}%", v * 100);
}
