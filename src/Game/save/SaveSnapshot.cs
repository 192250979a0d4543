/*
 * Carries the contents of a parsed save document into the game's live records in two phases. Read
 * runs one Read method per kind of record, and each checks its elements and collects them in the
 * snapshot's own lists without touching a player record. ApplyAll then copies those lists into the
 * data singletons, where an entry that fits no table is skipped rather than failing the login.
 * Text becomes numbers through the helpers at the end, which throw SaveFileException with the
 * problem BadRecord. ApplyAll expects records already cleared for this user, and its order matters
 * because equipping depends on restored ownership.
 */
using System.Globalization;
using System.Xml.Linq;
using Engine;

namespace Game.save;

/// <summary>
/// Everything a login takes from a save document, read and checked before any record changes: a
/// malformed record fails the whole read, so a login either applies every record or none.
/// </summary>
public sealed class SaveSnapshot
{
    /// <summary>One owned item; <paramref name="Num"/> is a call item's stock (0 in files written before call items were counted).</summary>
    public sealed record EquipRecord(int TemplateId, int Level, IReadOnlyDictionary<int, int> Parts, int Num = 0);
    /// <summary>
    /// Point is null when the attribute is missing or empty; ApplyStars then restores the stars and
    /// leaves the stage's points and the running total alone.
    /// </summary>
    public sealed record StageRecord(int StageId, int Star, int? Point);
    public sealed record MercenaryRecord(int TemplateId, int Level, int Exp, int SkillPointLeft, int SkillPointAward, int State, int IsNew,
        IReadOnlyDictionary<int, int> SkillLevels);
    /// <summary>
    /// A null Progress or EventValue means the document gave no value, which is different from a
    /// saved 0.
    /// </summary>
    public sealed record AchievementRecord(int GroupId, int Star, int GetNow, int GetNumber, int GroupStatus, string Description,
        int RewardsValue, double? Progress, int? EventValue);

    /// <summary>Value elements in document order (a name that occurs twice is applied twice, the later winning).</summary>
    public List<(string Name, int Value)> Values { get; } = new();
    /// <summary>
    /// Holds the items whose isUnLocked is 1, in document order. Duplicates are kept, and the later
    /// one overwrites the earlier when applied.
    /// </summary>
    public List<EquipRecord> Equips { get; } = new();
    /// <summary>Attribute and skill upgrade levels of items; files written before upgrades were kept have none.</summary>
    public List<(int TemplateId, IReadOnlyDictionary<int, int> AttrLevels, int SkillLevel)> EquipUpgrades { get; } = new();
    /// <summary>
    /// Pairs as the file gives them; whether the player owns the item is not checked until
    /// ApplyEquiped.
    /// </summary>
    public List<(int EquipType, int TemplateId)> Equiped { get; } = new();
    public List<(int PartId, int Level)> Parts { get; } = new();
    public List<StageRecord> Stars { get; } = new();
    public List<(int SkillId, int Level)> BaseSkills { get; } = new();
    public int BaseSkillResetTimes { get; private set; }
    public string? BaseSkillPushState { get; private set; }
    public List<AchievementRecord> Achievements { get; } = new();
    /// <summary>The local player's companions; a file written before they were kept has none.</summary>
    public List<MercenaryRecord> Mercenaries { get; } = new();
    public int TopMission { get; private set; }

    /// <summary>Reads every record of a document; throws <see cref="SaveFileException"/> at the first malformed one.</summary>
    public static SaveSnapshot Read(XElement root)
    {
        // The snapshot reaches the caller after every reader has succeeded, so an exception in any
        // of them leaves the game's records as they were.
        var snapshot = new SaveSnapshot();
        snapshot.ReadValues(root);
        snapshot.ReadEquips(root);
        snapshot.ReadEquiped(root);
        snapshot.ReadParts(root);
        snapshot.ReadStars(root);
        snapshot.ReadBaseSkills(root);
        snapshot.ReadAchievements(root);
        snapshot.ReadMercenaries(root);
        snapshot.TopMission = SaveRecordWriter.GetInt(root, "TopMission", 0);
        return snapshot;
    }

    public void ReadValues(XElement root)
    {
        // Walks all children of the root once, instead of querying name by name, because that
        // keeps the document order across different names.
        foreach (XElement element in root.Elements())
        {
            string name = element.Name.LocalName;
            // The match is exact and case-sensitive; an element outside the list is passed over
            // here, not refused. A listed element with empty text does fail, since "" is not a
            // number.
            if (Array.IndexOf(SaveRecordWriter.ValueElements, name) < 0) continue;
            Values.Add((name, ParseInt(element.Value, name, "its text")));
        }
    }

    public void ReadEquips(XElement root)
    {
        foreach (XElement element in root.Elements("Equip"))
        {
            // All three attributes are read before the ownership test, so a locked item with a
            // malformed level still fails the whole read. Its part slots are not looked at.
            int id = Required(element, "templateId");
            int unlocked = Required(element, "isUnLocked");
            int level = Required(element, "level");
            if (unlocked != 1) continue;
            var parts = new Dictionary<int, int>();
            // Every slot the item's row has must be in the file; items the table lacks are skipped when applied.
            var row = EquipmentConfig.singleton?.GetInfo(id);
            // Without a loaded table or a matching row there are no slots to demand, and the item
            // is kept with an empty part list. For a row with Pids keys 1 and 2, the element must
            // carry Part1 and Part2.
            IEnumerable<int> slots = row != null ? row.Pids.Keys : Enumerable.Empty<int>();
            foreach (int slot in slots) parts[slot] = Required(element, "Part" + slot.ToString(CultureInfo.InvariantCulture));
            Equips.Add(new EquipRecord(id, level, parts, Optional(element, SaveRecordWriter.CallItemStock) ?? 0));
        }
        foreach (XElement element in root.Elements(SaveRecordWriter.EquipUpgradeElement))
        {
            int id = Required(element, "templateId");
            var attrs = new Dictionary<int, int>();
            foreach (XAttribute attribute in element.Attributes())
            {
                string name = attribute.Name.LocalName;
                // The name must be the prefix plus digits and nothing else: NumberStyles.None
                // refuses signs and spaces. With "3" after the prefix the slot is 3; with "-3" or
                // "x" the attribute is ignored. Once the name matches, a malformed value throws.
                if (name.Length > SaveRecordWriter.UpgradeAttrPrefix.Length && name.StartsWith(SaveRecordWriter.UpgradeAttrPrefix, StringComparison.Ordinal)
                    && int.TryParse(name.AsSpan(SaveRecordWriter.UpgradeAttrPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int slot))
                    attrs[slot] = Required(element, name);
            }
            EquipUpgrades.Add((id, attrs, Optional(element, SaveRecordWriter.UpgradeSkill) ?? 0));
        }
    }

    public void ReadEquiped(XElement root)
    {
        foreach (XElement element in root.Elements("Equiped"))
            Equiped.Add((Required(element, "equipType"), Required(element, "templateId")));
    }

    public void ReadParts(XElement root)
    {
        foreach (XElement element in root.Elements("Parts"))
            Parts.Add((Required(element, "PartID"), Required(element, "Level")));
    }

    public void ReadStars(XElement root)
    {
        foreach (XElement element in root.Elements("StageStars"))
        {
            int id = Required(element, "StageID");
            int star = Required(element, "Star");
            string? point = (string?)element.Attribute("Point");
            // An empty Point counts as absent, while "0" is a real result of 0 points that
            // replaces the stage's earlier one.
            Stars.Add(new StageRecord(id, star, string.IsNullOrEmpty(point) ? null : ParseInt(point, "StageStars", "Point")));
        }
    }

    public void ReadBaseSkills(XElement root)
    {
        foreach (XElement element in root.Elements("BaseSkill"))
            BaseSkills.Add((Required(element, "SkillID"), Required(element, "Level")));
        BaseSkillResetTimes = SaveRecordWriter.GetInt(root, DataBaseSkill.ResetTimesKey, 0);
        BaseSkillPushState = SaveRecordWriter.GetString(root, DataBaseSkill.PushStateKey, null);
    }

    public void ReadAchievements(XElement root)
    {
        foreach (XElement element in root.Elements("Achievement"))
        {
            string? progress = (string?)element.Attribute("Progress");
            string? eventValue = (string?)element.Attribute("EventValue");
            double? progressValue = null;
            // Empty text counts as absent, as for EventValue below. The invariant culture makes
            // "0.5" read the same on a machine whose decimal separator is a comma.
            if (!string.IsNullOrEmpty(progress))
            {
                if (!double.TryParse(progress, NumberStyles.Float, CultureInfo.InvariantCulture, out double p))
                    throw Malformed("Achievement", "Progress", progress);
                progressValue = p;
            }
            Achievements.Add(new AchievementRecord(
                Required(element, "GroupID"), Required(element, "Star"), Required(element, "GetNow"), Required(element, "GetNumber"),
                Required(element, "GroupStatus"), (string?)element.Attribute("Description") ?? "", Required(element, "RewardsValue"),
                progressValue, string.IsNullOrEmpty(eventValue) ? null : ParseInt(eventValue, "Achievement", "EventValue")));
        }
    }

    /// <summary>Puts everything into the records (they were cleared for this user).</summary>
    public void ApplyAll()
    {
        // ApplyEquips must come before ApplyEquiped, which accepts just those items whose record
        // shows isUnLocked 1. Each step does nothing for a singleton that does not exist.
        ApplyValues();
        ApplyEquips();
        ApplyEquiped();
        ApplyParts();
        ApplyStars();
        ApplyBaseSkills();
        ApplyAchievements();
        ApplyMercenaries();
        if (DataMission.Instance is { } mission) mission.TopMissionID = TopMission;
    }

    public void ApplyValues()
    {
        var money = DataMoney.singleton;
        var hero = DataMainPlayer.singleton;
        var counters = AchievementMgr.singleton;
        foreach (var (name, value) in Values)
        {
            // TryParse also accepts numeric text such as "99" that matches no member, so IsDefined
            // confirms a real currency. A currency name ends here even when there is no DataMoney,
            // and so never reaches the counters.
            if (Enum.TryParse(name, out eMoneyType currency) && Enum.IsDefined(currency))
            {
                money?.SetMoney(currency, value, false);
                continue;
            }
            switch (name)
            {
                case "CurrentLevel": if (hero != null) hero.m_Level = value; break;
                case "CurrentEXP": if (hero != null) hero.m_Exp = value; break;
                default: if (counters != null) SaveRecordWriter.SetCounter(counters, name, value); break;
            }
        }
    }

    public void ApplyEquips()
    {
        var equip = DataEquip.singleton;
        if (equip == null) return;
        foreach (var saved in Equips)
        {
            // Unlocking comes before the lookup, and a null record afterwards is how an item
            // missing from the table is noticed.
            equip.UnLockEquip(saved.TemplateId, false);
            if (equip.GetEquipInfo(saved.TemplateId) is not { } record)
            {
                DebugS.LogWarning("Save: owned item " + saved.TemplateId + " is not in the equipment table; skipped");
                continue;
            }
            // With a levelMax of 10, a saved 12 becomes 10 and a saved -1 becomes 0. Math.Clamp
            // throws if levelMax is below 0, so the table must not hold such a value.
            record.level = Math.Clamp(saved.Level, 0, record.levelMax);
            if (record.level != saved.Level) DebugS.LogWarning("Save: item " + saved.TemplateId + " level " + saved.Level + " is out of range; kept as " + record.level);
            // Writing just the slots the record already has keeps a saved part from adding a new
            // slot to it.
            foreach (var (slot, part) in saved.Parts)
                if (record.pIds.ContainsKey(slot)) record.pIds[slot] = part;
            record.num = Math.Max(0, saved.Num);
            if (record.num != saved.Num) DebugS.LogWarning("Save: item " + saved.TemplateId + " stock " + saved.Num + " is below 0; kept as 0");
        }
        // Runs after the loop above because upgrades are accepted for owned items alone, and that
        // loop restores ownership. Negative levels are raised to 0; no upper limit is applied
        // here.
        foreach (var (id, attrs, skill) in EquipUpgrades)
        {
            if (equip.GetEquipInfo(id) is not { isUnLocked: 1 } record)
            {
                DebugS.LogWarning("Save: upgrades of item " + id + ", which is not owned or not in the equipment table; skipped");
                continue;
            }
            foreach (var (slot, level) in attrs) record.SetAttrLevel(slot, Math.Max(0, level));
            record.SetSkillLevel(Math.Max(0, skill));
        }
    }

    /// <summary>Restores the equipped set; an item that the table lacks or the player does not own is not equipped.</summary>
    public void ApplyEquiped()
    {
        var equip = DataEquip.singleton;
        if (equip == null) return;
        foreach (var (type, id) in Equiped)
        {
            if (equip.GetEquipInfo(id) is not { isUnLocked: 1 })
            {
                DebugS.LogWarning("Save: slot " + type + " holds item " + id + ", which is unknown or not owned; the slot stays empty");
                continue;
            }
            // Keyed by slot type, so when two elements name the same slot the later accepted one
            // wins.
            equip.mAttrUpEquiped[(eEquipType)type] = id;
        }
    }

    public void ApplyParts()
    {
        var parts = EquipmentConfig.singleton?.GetPatrDic();
        if (parts == null) return;
        foreach (var (id, level) in Parts)
        {
            // A part id the table lacks is skipped without a warning. Being listed is what sets
            // isLock to 1, as the element's lock state is not read.
            if (!parts.TryGetValue(id, out var row)) continue;
            row.level = level;
            row.isLock = 1;
        }
    }

    public void ApplyStars()
    {
        if (DataMission.Instance is not { } mission) return;
        // The best total rises to the highest sum of points seen after any record, as if it were raised after
        // each one; the sum is kept running so that a long list loads in one pass.
        long sum = mission.StagePoints.Values.Sum(v => (long)v), peak = long.MinValue;
        // Starting without points, records of 50 and then 20 for the same stage give sums of 50
        // and 20: the stage ends at 20, but the peak handed on is 50. The sum that existed before
        // the first record is not itself a candidate.
        foreach (var stage in Stars)
        {
            mission.StageStars[stage.StageId] = stage.Star;
            if (stage.Point is int point)
            {
                // Subtracts the stage's previous points so that a repeated stage replaces its
                // share of the sum instead of adding to it.
                sum += point - (mission.StagePoints.TryGetValue(stage.StageId, out int before) ? before : 0);
                mission.StagePoints[stage.StageId] = point;
                peak = Math.Max(peak, sum);
            }
        }
        // The peak still has its starting value when no record carried points, and the best total
        // is then left alone.
        if (peak != long.MinValue) mission.RaiseMaxPoint(peak);
    }

    public void ApplyBaseSkills()
    {
        if (DataBaseSkill.singleton is not { } skills) return;
        foreach (var (id, level) in BaseSkills) skills.m_SkillsLeve[id] = level;
        // Both fields are overwritten even when the document lists no skills.
        skills.m_ResetTimes = BaseSkillResetTimes;
        skills.m_PushState = BaseSkillPushState;
    }

    public void ApplyAchievements()
    {
        if (AchievementConfig.Instance is not { } table) return;
        foreach (var saved in Achievements)
        {
            // An achievement group the table does not list is dropped silently, before its group
            // is looked up.
            if (!table.GroupIDList.Contains(saved.GroupId) || table.GetAchievementGroup(saved.GroupId) is not { } group) continue;
            group.Star = saved.Star;
            group.GetNow = saved.GetNow;
            group.GetNumber = saved.GetNumber;
            group.GroupStatus = saved.GroupStatus;
            group.Description = saved.Description;
            group.RewardsValue = saved.RewardsValue;
            // Saves always write both; an element from elsewhere without them keeps the chain's own values.
            if (saved.Progress is double progress) group.Progress = progress;
            if (saved.EventValue is int eventValue) group.EventValue = eventValue;
            // Comes last so that it works on a group whose saved fields are all in place.
            table.RestoreShownValue(group);
        }
    }

    public void ReadMercenaries(XElement root)
    {
        foreach (XElement element in root.Elements(SaveRecordWriter.MercenaryElement))
        {
            var skills = new Dictionary<int, int>();
            // SkillSlot returns null for attributes that are not skill levels, which are passed
            // over here. A companion without any skill attribute gets an empty dictionary.
            foreach (XAttribute a in element.Attributes())
                if (SaveRecordWriter.SkillSlot(a) is int slot) skills[slot] = ParseInt(a.Value, element.Name.LocalName, a.Name.LocalName);
            Mercenaries.Add(new MercenaryRecord(Required(element, "templateId"), Required(element, "level"), Required(element, "exp"),
                Required(element, "skillPointLeft"), Required(element, "skillPointAward"), Required(element, "state"), Required(element, "isNew"), skills));
        }
    }

    /// <summary>Every saved companion into the records (a later element of one id wins); the one in state 1 follows the hero.</summary>
    public void ApplyMercenaries()
    {
        if (DataMercenary.singleton is not { } companions) return;
        foreach (var saved in Mercenaries)
        {
            var info = new MercenaryInfo
            {
                templateId = saved.TemplateId, level = saved.Level, exp = saved.Exp, skillPointLeft = saved.SkillPointLeft,
                skillPointAward = saved.SkillPointAward, state = saved.State, isNew = saved.IsNew,
            };
            foreach (var (slot, level) in saved.SkillLevels) info.SetSkillLevel(slot, level);
            companions.AddMercenaryInfo(info);
            // Set after the companion is added, so the id being followed is already among the
            // records. If several have state 1, the last call is for the latest in the document.
            if (saved.State == 1) companions.SetMercenaryIdFollow(saved.TemplateId);
        }
    }

    /// <summary>
    /// An absent attribute and an empty one both throw, but with different messages: the empty one
    /// gets as far as ParseInt.
    /// </summary>
    static int Required(XElement element, string attribute)
    {
        string? text = (string?)element.Attribute(attribute);
        if (text == null)
            throw new SaveFileException(SaveFileProblem.BadRecord, "Save: a \"" + element.Name.LocalName + "\" element lacks \"" + attribute + "\"");
        return ParseInt(text, element.Name.LocalName, attribute);
    }

    /// <summary>
    /// Null stands for an absent attribute alone; one that is present but malformed still throws.
    /// </summary>
    static int? Optional(XElement element, string attribute) =>
        (string?)element.Attribute(attribute) is { } text ? ParseInt(text, element.Name.LocalName, attribute) : null;

    /// <summary>
    /// Allows a leading sign and surrounding spaces, so " 7 " and "-3" pass. "1.5", "1,000" and
    /// 2147483648, one above the int range, are refused.
    /// </summary>
    static int ParseInt(string text, string element, string what) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : throw Malformed(element, what, text);

    /// <summary>
    /// Returns the exception instead of throwing it, which lets callers use it in a throw
    /// expression.
    /// </summary>
    static SaveFileException Malformed(string element, string what, string text) =>
        new(SaveFileProblem.BadRecord, "Save: \"" + element + "\" " + what + " \"" + Shorten(text) + "\" is not a whole number");

    /// <summary>
    /// Keeps a huge value out of the message: 40 characters pass unchanged, and 41 become the first
    /// 40 plus "...".
    /// </summary>
    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
