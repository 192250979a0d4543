/*
 * Keeps the XML tree of a save in step with the game's records, in memory only: callers pass the
 * root and have to serialise it afterwards for an edit to reach the disk. The writers look through
 * the root's direct children for a record's id, then set values there or append a new element.
 * WriteMoney pulls its numbers from the live singletons through CurrentValue, while the other
 * writers are handed their record or values. SetCounter goes the opposite way, from a value
 * element's name to a counter. Numbers become text through the Text overloads, and several id
 * searches compare that exact text.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Game.save;

/// <summary>
/// Edits of a save document from the records. A record's element is edited in place when present,
/// else appended at the end of the root; children never move.
/// </summary>
public static class SaveRecordWriter
{
    /// <summary>The value elements, in the order a first money save appends them.</summary>
    public static readonly string[] ValueElements =
    {
        "GetGold", "GetDiamond", "EquipMax", "GetBuyEquips", "GetOwnPart", "GetCleareance", "GetKillShuangdao", "GetKillJiguang",
        "GetKillJiqiang", "GetKillJiaChong", "GetKillMonster", "GetKillSpecial", "GetClearNami",
        "Gold", "Diamond", "Crystal", "Part", "Fragment", "Chip", "Vitrella", "SuccessPoint", "CurrentLevel", "CurrentEXP",
    };

    /// <summary>
    /// Invariant culture matters beyond looks, because several writers find an element by comparing
    /// its id attribute with this text: 7 matches "7" but not "07".
    /// </summary>
    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// With the player's own culture, 0.5 could be written "0,5", which GetFloat refuses, so the
    /// stored value would read back as the default.
    /// </summary>
    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text of the first direct child of that name, or the default.</summary>
    public static string? GetString(XElement root, string key, string? defaultValue)
    {
        // Returns in the first pass, so later duplicates are ignored. An element that is present
        // but empty gives "", not the default.
        foreach (XElement element in root.Elements(key)) return element.Value;
        return defaultValue;
    }

    /// <summary>
    /// An absent element makes the default travel through as text and parse back to itself. Text
    /// that is no whole number in int range, such as "", "1.5" or "3000000000", also gives the
    /// default, so a caller cannot tell bad text from a missing element.
    /// </summary>
    public static int GetInt(XElement root, string key, int defaultValue) =>
        int.TryParse(GetString(root, key, Text(defaultValue)), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : defaultValue;

    /// <summary>
    /// Accepts a sign, a decimal point and an exponent, so "1e3" reads as 1000. Group separators
    /// are not allowed, so "1,5" falls back to the default.
    /// </summary>
    public static float GetFloat(XElement root, string key, float defaultValue) =>
        float.TryParse(GetString(root, key, Text(defaultValue)), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : defaultValue;

    /// <summary>Sets every direct child of that name, or appends one.</summary>
    public static void SetString(XElement root, string key, string value)
    {
        bool found = false;
        // Duplicates are all set, so GetString, which reads the first one, agrees with the rest.
        // Setting Value replaces whatever the element contained, nested elements included.
        foreach (XElement element in root.Elements(key))
        {
            element.Value = value;
            found = true;
        }
        if (!found) root.Add(new XElement(key, value));
    }

    /// <summary>Every value element set from the records (each name marked on its own), the missing ones appended in the fixed order.</summary>
    public static void WriteMoney(XElement root)
    {
        // Names already in the file, so that the second loop appends only what is missing.
        var present = new HashSet<string>(StringComparer.Ordinal);
        foreach (XElement element in root.Elements())
        {
            string name = element.Name.LocalName;
            // The root also holds record elements such as "Equip"; names outside the list are
            // passed over untouched.
            if (Array.IndexOf(ValueElements, name) < 0) continue;
            // A record holder that is missing keeps what the file says rather than writing 0 over it.
            if (CurrentValue(name) is int value) element.Value = Text(value);
            // Marked even when CurrentValue gave null. Otherwise the loop below would append a
            // second element with 0 beside the kept one.
            present.Add(name);
        }
        // Here a missing record holder does give 0, since the file has no older text to keep. A
        // root with only "Gold" and "Chip" gets the other 21 elements, in array order.
        foreach (string name in ValueElements)
            if (!present.Contains(name)) root.Add(new XElement(name, Text(CurrentValue(name) ?? 0)));
    }

    public static void WriteEquip(XElement root, EquipInfo record)
    {
        XElement? found = null;
        foreach (XElement element in root.Elements("Equip"))
        {
            // A missing attribute casts to null and fails the parse too. The throw comes before
            // this call has changed the root, but only elements ahead of the match are checked, as
            // the search stops there.
            if (!int.TryParse((string?)element.Attribute("templateId"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                throw new SaveFileException(SaveFileProblem.BadRecord, "Save: an \"Equip\" element has no whole \"templateId\"");
            if (id == record.templateId) { found = element; break; }
        }
        if (found == null)
        {
            found = new XElement("Equip", new XAttribute("templateId", Text(record.templateId)));
            root.Add(found);
        }
        // SetAttributeValue adds the attribute or overwrites it, so a new element and an old one
        // take the same path from here on.
        found.SetAttributeValue("isUnLocked", Text(record.isUnLocked));
        found.SetAttributeValue("level", Text(record.level));
        // Slot 2 holding part 15 becomes Part2="15". Attributes of slots that pIds does not list
        // are not touched.
        foreach (var (slot, part) in record.pIds) found.SetAttributeValue("Part" + Text(slot), Text(part));
        // When the config or the item's entry is not there, the comparison with null is false and
        // a stock already in the file stays as it is.
        if (EquipmentConfig.singleton?.GetInfo(record.templateId)?.itemType == eEquipType.eEquipType_Call)
            found.SetAttributeValue(CallItemStock, Text(record.num));
        WriteEquipUpgrade(root, record);
    }

    /// <summary>The element of an item's attribute and skill upgrade levels, beside its "Equip" element.</summary>
    public const string EquipUpgradeElement = "EquipUpgrade";
    /// <summary>
    /// Attr is followed by the slot number, one attribute per slot, while Skill stands alone: an
    /// item with slot 1 at level 2 and skill level 3 gets Attr1="2" Skill="3".
    /// </summary>
    public const string UpgradeAttrPrefix = "Attr", UpgradeSkill = "Skill";

    // Written once the item has an upgrade, so that files of players who never upgraded stay as they were.
    static void WriteEquipUpgrade(XElement root, EquipInfo record)
    {
        string id = Text(record.templateId);
        XElement? found = root.Elements(EquipUpgradeElement).FirstOrDefault(e => (string?)e.Attribute("templateId") == id);
        // Entries that are present with level 0 do not count as an upgrade.
        bool any = record.skillLevel != 0 || record.attrLevels.Values.Any(l => l != 0);
        if (found == null)
        {
            // Only creation is skipped. Once the element exists, zeros are written as well, so
            // levels put back to 0 replace the old numbers.
            if (!any) return;
            found = new XElement(EquipUpgradeElement, new XAttribute("templateId", id));
            root.Add(found);
        }
        // Sorted by slot so that new attributes are added in a steady order, whatever order the
        // dictionary yields.
        foreach (var (slot, level) in record.attrLevels.OrderBy(k => k.Key)) found.SetAttributeValue(UpgradeAttrPrefix + Text(slot), Text(level));
        found.SetAttributeValue(UpgradeSkill, Text(record.skillLevel));
    }

    /// <summary>
    /// One companion's "Mercenary" element: found by "templateId" and edited, or appended. The skill slots
    /// are "Skill" + slot index attributes, rewritten from the record so that a reset slot leaves no trace.
    /// </summary>
    public static void WriteMercenary(XElement root, MercenaryInfo info)
    {
        string id = Text(info.templateId);
        XElement? found = root.Elements(MercenaryElement).FirstOrDefault(e => (string?)e.Attribute("templateId") == id);
        if (found == null)
        {
            found = new XElement(MercenaryElement, new XAttribute("templateId", id));
            root.Add(found);
        }
        found.SetAttributeValue("level", Text(info.level));
        found.SetAttributeValue("exp", Text(info.exp));
        found.SetAttributeValue("skillPointLeft", Text(info.skillPointLeft));
        found.SetAttributeValue("skillPointAward", Text(info.skillPointAward));
        found.SetAttributeValue("state", Text(info.state));
        found.SetAttributeValue("isNew", Text(info.isNew));
        // ToList takes a copy first, because removing attributes while walking them lazily would
        // upset the walk. The attributes set above survive, as SkillSlot accepts only a capital
        // "Skill" followed by digits.
        foreach (XAttribute slot in found.Attributes().Where(a => SkillSlot(a) != null).ToList()) slot.Remove();
        // Slots 2 (level 5) and 0 (level 1) come out as Skill0="1" Skill2="5".
        foreach (var (slot, skill) in info.skillList.OrderBy(k => k.Key)) found.SetAttributeValue(SkillPrefix + Text(slot), Text(skill.skillLevel));
    }

    public const string MercenaryElement = "Mercenary";
    const string SkillPrefix = "Skill";

    /// <summary>The slot index of a "Skill" + digits attribute, or null for any other attribute.</summary>
    public static int? SkillSlot(XAttribute attribute)
    {
        string name = attribute.Name.LocalName;
        // The length test rules out a bare "Skill", and NumberStyles.None refuses signs and
        // spaces. "Skill3" gives 3; "Skill-1", "SkillX" and a number too large for int give null.
        return name.Length > SkillPrefix.Length && name.StartsWith(SkillPrefix, StringComparison.Ordinal)
               && int.TryParse(name.AsSpan(SkillPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int slot) ? slot : null;
    }

    /// <summary>The attribute of a call item's "Equip" element that keeps its stock; other items have none.</summary>
    public const string CallItemStock = "num";

    /// <summary>The equipped set: every element of a slot set, missing slots appended, elements of slots no longer in the set removed.</summary>
    public static void WriteEquiped(XElement root, IReadOnlyDictionary<eEquipType, int> equipped)
    {
        // A fixed list taken before any edit: elements appended below are not in it, and the last
        // loop can remove from the root while walking it.
        var elements = root.Elements("Equiped").ToList();
        foreach (var (slot, templateId) in equipped)
        {
            bool matched = false;
            foreach (XElement element in elements)
            {
                if ((string?)element.Attribute("equipType") != Text((int)slot)) continue;
                element.SetAttributeValue("templateId", Text(templateId));
                matched = true;
            }
            if (!matched) root.Add(new XElement("Equiped", new XAttribute("equipType", Text((int)slot)), new XAttribute("templateId", Text(templateId))));
        }
        foreach (XElement element in elements)
        {
            // An equipType that is missing or not a whole number counts as outside the set, so
            // that element is removed. An empty set removes every "Equiped" element.
            bool inSet = int.TryParse((string?)element.Attribute("equipType"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int type)
                && equipped.ContainsKey((eEquipType)type);
            if (!inSet) element.Remove();
        }
    }

    /// <summary>A part's level, on every element of that part.</summary>
    public static void WriteParts(XElement root, int partId, int level)
    {
        bool found = false;
        foreach (XElement element in root.Elements("Parts"))
        {
            // Elements without a PartID compare as null and are skipped. There is no break, so
            // duplicates of the part all get the level.
            if ((string?)element.Attribute("PartID") != Text(partId)) continue;
            element.SetAttributeValue("Level", Text(level));
            found = true;
        }
        if (!found) root.Add(new XElement("Parts", new XAttribute("PartID", Text(partId)), new XAttribute("Level", Text(level))));
    }

    /// <summary>Raises a stage's best stars and best score (each on its own) on every element of the stage.</summary>
    public static void WriteStar(XElement root, int id, int stars, int point)
    {
        bool found = false;
        foreach (XElement element in root.Elements("StageStars"))
        {
            // An unreadable StageID is skipped rather than thrown on, unlike in WriteEquip. Ids
            // are compared as numbers, so "05" is stage 5.
            if (!int.TryParse((string?)element.Attribute("StageID"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage) || stage != id) continue;
            found = true;
            // A missing or unreadable Star counts as beaten. With 2 stars and 900 points stored, a
            // run of 3 stars and 700 points leaves 3 and 900.
            if (!int.TryParse((string?)element.Attribute("Star"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int oldStars) || oldStars < stars)
            {
                element.SetAttributeValue("Star", Text(stars));
            }
            string? oldPointText = (string?)element.Attribute("Point");
            bool noPoint = string.IsNullOrEmpty(oldPointText);
            // The new score is stored when there is no readable old one, even if it is 0; an equal
            // or higher old score stays.
            if (noPoint || !int.TryParse(oldPointText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int oldPoint) || oldPoint < point)
            {
                element.SetAttributeValue("Point", Text(point));
            }
        }
        if (!found)
        {
            root.Add(new XElement("StageStars", new XAttribute("StageID", Text(id)), new XAttribute("Star", Text(stars)), new XAttribute("Point", Text(point))));
        }
    }

    /// <summary>
    /// The level is overwritten even when it is lower than the stored one; unlike WriteStar, no
    /// best value is kept.
    /// </summary>
    public static void WriteBaseSkill(XElement root, int id, int level)
    {
        bool found = false;
        foreach (XElement element in root.Elements("BaseSkill"))
        {
            if ((string?)element.Attribute("SkillID") != Text(id)) continue;
            element.SetAttributeValue("Level", Text(level));
            found = true;
        }
        if (!found) root.Add(new XElement("BaseSkill", new XAttribute("SkillID", Text(id)), new XAttribute("Level", Text(level))));
    }

    public static void WriteAchievement(XElement root, AchievementGroup group)
    {
        // Only the first element of the group is edited; later ones with the same GroupID stay as
        // they are.
        XElement? element = root.Elements("Achievement").FirstOrDefault(e => (string?)e.Attribute("GroupID") == Text(group.GroupID));
        if (element == null)
        {
            element = new XElement("Achievement", new XAttribute("GroupID", Text(group.GroupID)));
            root.Add(element);
        }
        element.SetAttributeValue("Star", Text(group.Star));
        element.SetAttributeValue("GetNow", Text(group.GetNow));
        element.SetAttributeValue("GetNumber", Text(group.GetNumber));
        element.SetAttributeValue("GroupStatus", Text(group.GroupStatus));
        // Null becomes "" because SetAttributeValue removes an attribute when given null.
        element.SetAttributeValue("Description", group.Description ?? "");
        element.SetAttributeValue("RewardsValue", Text(group.RewardsValue));
        element.SetAttributeValue("Progress", Text(group.Progress));
        element.SetAttributeValue("EventValue", Text(group.EventValue));
    }

    /// <summary>Sets the achievement counter a value element names.</summary>
    public static void SetCounter(AchievementMgr counters, string name, int value)
    {
        // Counterpart of the counter names in CurrentValue, so a new counter belongs in both and
        // in ValueElements. "EquipMax" is the one name that differs from its property,
        // GetEquipMax. Other names, such as "Gold", are ignored.
        switch (name)
        {
            case "GetGold": counters.GetGold = value; break;
            case "GetDiamond": counters.GetDiamond = value; break;
            case "EquipMax": counters.GetEquipMax = value; break;
            case "GetBuyEquips": counters.GetBuyEquips = value; break;
            case "GetOwnPart": counters.GetOwnPart = value; break;
            case "GetCleareance": counters.GetCleareance = value; break;
            case "GetKillShuangdao": counters.GetKillShuangdao = value; break;
            case "GetKillJiguang": counters.GetKillJiguang = value; break;
            case "GetKillJiqiang": counters.GetKillJiqiang = value; break;
            case "GetKillJiaChong": counters.GetKillJiaChong = value; break;
            case "GetKillMonster": counters.GetKillMonster = value; break;
            case "GetKillSpecial": counters.GetKillSpecial = value; break;
            case "GetClearNami": counters.GetClearNami = value; break;
        }
    }

    /// <summary>
    /// Null means that the holder is not loaded or the name is unknown, which WriteMoney must be
    /// able to tell from a real 0.
    /// </summary>
    static int? CurrentValue(string name)
    {
        // Enum.TryParse also accepts digits, so IsDefined limits it to declared values. A currency
        // name returns here even when DataMoney is absent, and never reaches the switch.
        if (Enum.TryParse(name, out eMoneyType currency) && Enum.IsDefined(currency)) return DataMoney.singleton?.GetMoney(currency);
        var hero = DataMainPlayer.singleton;
        var c = AchievementMgr.singleton;
        return name switch
        {
            "CurrentLevel" => hero?.m_Level,
            "CurrentEXP" => hero?.m_Exp,
            "GetGold" => c?.GetGold,
            "GetDiamond" => c?.GetDiamond,
            "EquipMax" => c?.GetEquipMax,
            "GetBuyEquips" => c?.GetBuyEquips,
            "GetOwnPart" => c?.GetOwnPart,
            "GetCleareance" => c?.GetCleareance,
            "GetKillShuangdao" => c?.GetKillShuangdao,
            "GetKillJiguang" => c?.GetKillJiguang,
            "GetKillJiqiang" => c?.GetKillJiqiang,
            "GetKillJiaChong" => c?.GetKillJiaChong,
            "GetKillMonster" => c?.GetKillMonster,
            "GetKillSpecial" => c?.GetKillSpecial,
            "GetClearNami" => c?.GetClearNami,
            _ => null,
        };
    }
}
