/*
 * Walks the parsed tables of the shared ShippedTables fixture, and in some tests the raw XML under
 * its root, and turns each broken reference or rule into a line of text. The tests that look for
 * content faults gather these lines through Fault, Need and the small wrappers named after a kind
 * of row, then call AssertNoFaults last, so one run reports many faults together. xUnit builds a
 * new instance for each test, so the list starts empty while the tables are shared. Plain
 * references are found by reflection in DanglingReferences, which takes its lookups as delegates
 * so that one test can feed it made-up tables.
 */
using System.Collections;
using System.Reflection;
using System.Xml.Linq;
using Engine.Rendering;

namespace Game.Tests.data;

/// <summary>
/// Checks of the shipped tables under content/: they load without a problem, every id, text id and resource
/// a table names exists where it points (the columns declare where, one check reads them all; what is more
/// than a plain reference is checked here by hand), every text has both languages and every character is in
/// the game font.
/// </summary>
public class ShippedContentTests(ShippedTables t) : IClassFixture<ShippedTables>
{
    private readonly List<string> faults = new();

    private void Fault(string text) => faults.Add(text);

    /// <summary>
    /// The count covers the whole list, but only the first 60 lines are printed, so later faults
    /// may show up only once earlier ones are gone. Fault and Need never throw, so a test that
    /// leaves out this call passes whatever it has collected.
    /// </summary>
    private void AssertNoFaults() => Assert.True(faults.Count == 0, $"{faults.Count} content faults:\n" + string.Join("\n", faults.Take(60)));

    private void Need(bool exists, string from, string what, int id)
    {
        if (!exists) Fault($"{from}: {what} {id} does not exist");
    }

    /// <summary>
    /// Zero passes in this wrapper and the three after it, because the columns they serve use 0 for
    /// "none". A column where 0 is not allowed has to call Need directly.
    /// </summary>
    private void Skill(string from, int id) => Need(id == 0 || t.Skills.GetSkillInfo(id) != null, from, "skill", id);
    private void Effect(string from, int id) => Need(id == 0 || t.Effects.GetInfo(id) != null, from, "effect", id);
    private void Monster(string from, int id) => Need(id == 0 || t.Monsters.GetInfo(id) != null, from, "monster", id);
    private void Model(string from, int id) => Need(id == 0 || t.Meshes.GetInfo(id) != null, from, "model", id);
    /// <summary>
    /// Unlike the four wrappers above, this one and Equipment give 0 no special pass: it is looked
    /// up like any other id and reported when no such row exists.
    /// </summary>
    private void Attr(string from, int id) => Need(t.Attrs.GetInfo(id) != null, from, "attribute", id);
    private void Equipment(string from, int id) => Need(t.Equipment.GetInfo(id) != null, from, "equipment", id);

    private void Text(string from, string? id)
    {
        // A null or empty id means the row has no text, which is no fault.
        if (string.IsNullOrEmpty(id)) return;
        if (!t.Texts.All.ContainsKey(id)) Fault($"{from}: text id \"{id}\" is not in the localisation table");
    }

    private static string Row(string table, int id) => $"{table} {id}";

    [Fact]
    public void Every_table_loads_without_a_problem()
    {
        foreach (TableLoader loader in t.All)
            foreach (TableReport r in loader.Reports)
            {
                // A report can add to the list twice over: once for not being loaded and once for
                // each problem it recorded on the way.
                if (!r.Loaded) Fault($"{r.File}: not loaded");
                faults.AddRange(r.Problems);
            }
        AssertNoFaults();
    }

    /// <summary>
    /// Every value of a column that declares what it points into (its <see cref="ColAttribute.Ref"/>), in every keyed
    /// table of <paramref name="tables"/>, that names nothing there: an id that is not a row of that table (0 names
    /// none where the column says so), a text id <paramref name="isText"/> does not know, a resource path
    /// <paramref name="isResource"/> does not find (an empty one names none).
    /// </summary>
    internal static List<string> DanglingReferences(IEnumerable<KeyedTable> tables, Func<string, bool> isText, Func<string, bool> isResource)
    {
        var all = tables.ToList();
        // Several tables may keep the same record type, so each type maps to a list, and an id
        // counts as found when any table in that list has it.
        var byRecord = all.GroupBy(k => k.Record).ToDictionary(g => g.Key, g => g.ToList());
        var found = new List<string>();
        foreach (KeyedTable table in all)
        {
            // GetProperties returns public properties only, so a reference declared on a private
            // one would not be checked. Columns without a Ref drop out here.
            var columns = table.Record.GetProperties()
                .Select(p => (p, col: p.GetCustomAttribute<ColAttribute>()))
                .Where(x => x.col?.Ref != null)
                .ToList();
            foreach (var (p, col) in columns)
            {
                // These two types mark a column of names rather than of row ids, so they are
                // handled before the lookup by record type, which would report them as having no
                // table.
                if (col!.Ref == typeof(LocalConfig) || col.Ref == typeof(Engine.Resources))
                {
                    var (exists, what) = col.Ref == typeof(LocalConfig) ? (isText, "text id") : (isResource, "resource");
                    // The pattern lets only non-empty strings through to the lookup, so a null or
                    // empty name is never reported.
                    foreach (DictionaryEntry row in table.Rows)
                        if (p.GetValue(row.Value) is string { Length: > 0 } name && !exists(name))
                            found.Add($"{table.File} row {row.Key}: {p.Name} \"{name}\" is not a {what}");
                    continue;
                }
                // With no table of the target type there is nothing to compare against, so the
                // column gets a single fault instead of one for each row.
                if (!byRecord.TryGetValue(col.Ref!, out var targets))
                {
                    found.Add($"{table.File}: {p.Name} names rows of {col.Ref!.Name}, which no loaded table keeps");
                    continue;
                }
                foreach (DictionaryEntry row in table.Rows)
                {
                    // A column may hold one id or a list of them; both become a sequence here, so
                    // the loop below serves both. Null or a value of another type gives an empty
                    // sequence and no faults.
                    IEnumerable<int> ids = p.GetValue(row.Value) switch { int one => [one], IEnumerable<int> list => list, _ => [] };
                    // Zero is passed over only where the column has ZeroIsNone; elsewhere it must
                    // be a row like any other id. The fault names the first table of the target
                    // type, even when several were searched.
                    foreach (int id in ids)
                        if (!(id == 0 && col.ZeroIsNone) && !targets.Any(target => target.Rows.Contains(id)))
                            found.Add($"{table.File} row {row.Key}: {p.Name} {id} is not a row of {targets[0].File}");
                }
            }
        }
        return found;
    }

    [Fact]
    public void Every_row_text_and_resource_a_column_points_to_exists()
    {
        // The tables of all loaders go into one list, because a column in one loader's table may
        // point to rows that another loader keeps.
        var tables = t.All.SelectMany(loader => loader.KeyedTables).ToList();
        // The columns that declare what they point into, and the tables they point into, are there to be checked.
        Assert.Contains(tables, k => k.Record == typeof(SkillTemplateInfo) && k.Rows.Count > 100);
        // Counts declaring columns table by table, so a record type kept by two tables is counted
        // twice.
        int Declared(Func<Type, bool> target) =>
            tables.Sum(k => k.Record.GetProperties().Count(p => p.GetCustomAttribute<ColAttribute>()?.Ref is { } r && target(r)));
        // These floors stop an empty pass: if the Ref declarations were lost or no longer read,
        // DanglingReferences would find no columns and return an empty list.
        Assert.True(Declared(r => r != typeof(LocalConfig) && r != typeof(Engine.Resources)) > 50);
        Assert.True(Declared(r => r == typeof(LocalConfig)) > 10);
        Assert.True(Declared(r => r == typeof(Engine.Resources)) > 5);
        faults.AddRange(DanglingReferences(tables, t.Texts.All.ContainsKey, Engine.Resources.Exists));
        AssertNoFaults();
    }

    /// <summary>
    /// Has one column for each case that DanglingReferences tells apart. The id column carries a
    /// ColAttribute without a Ref, so it is left out of the check.
    /// </summary>
    sealed class RefRow
    {
        [Col] public int id { get; private set; }
        [Col(Ref = typeof(RefRow))] public int next { get; private set; }
        /// <summary>
        /// ZeroIsNone is switched off here, so a 0 in this list is a fault, while a 0 in next,
        /// which keeps the default, is not.
        /// </summary>
        [Col(Ref = typeof(RefRow), ZeroIsNone = false)] public IReadOnlyList<int> parts { get; private set; } = [];
        [Col(Ref = typeof(OtherRow))] public int other { get; private set; }
        [Col(Ref = typeof(LocalConfig))] public string name { get; private set; } = "";
        [Col(Ref = typeof(Engine.Resources))] public string sound { get; private set; } = "";

        public RefRow(int id, int next, int other, string name, string sound, params int[] parts)
        {
            this.id = id;
            this.next = next;
            this.other = other;
            this.name = name;
            this.sound = sound;
            this.parts = parts;
        }
    }

    /// <summary>
    /// Has no properties, so a table of these rows adds no columns to check and serves only as a
    /// target for RefRow.other.
    /// </summary>
    sealed class OtherRow;

    [Fact]
    public void The_reference_check_names_each_value_that_names_nothing_where_its_column_points()
    {
        // Row 1 names what exists (0 names no next row, an empty sound none); row 2 names a next row, a part, another
        // row, a text and a sound that do not exist.
        var rows = new OrderedDictionary<int, RefRow> { [1] = new(1, 0, 5, "TX1", "", 1, 2), [2] = new(2, 9, 6, "TX2", "Sfx/Two", 1, 0) };
        var others = new OrderedDictionary<int, OtherRow> { [5] = new() };
        // The comparison is ordered: faults come column by column, and row by row within a column.
        // For row 2, next 9 is neither 1 nor 2; of its parts, 1 is a row and passes while 0 fails;
        // other 6 misses the only row, 5.
        Assert.Equal(
            [
                "Xml/Ref row 2: next 9 is not a row of Xml/Ref", "Xml/Ref row 2: parts 0 is not a row of Xml/Ref",
                "Xml/Ref row 2: other 6 is not a row of Xml/Other", "Xml/Ref row 2: name \"TX2\" is not a text id",
                "Xml/Ref row 2: sound \"Sfx/Two\" is not a resource",
            ],
            DanglingReferences([new KeyedTable("Xml/Ref", typeof(RefRow), rows), new KeyedTable("Xml/Other", typeof(OtherRow), others)],
                text => text == "TX1", path => path == "Sfx/One"));
        // Without a table of OtherRow, the column is reported once, even though its only value is
        // 0 and both name lookups answer yes to everything.
        Assert.Equal(["Xml/Ref: other names rows of OtherRow, which no loaded table keeps"],
            DanglingReferences([new KeyedTable("Xml/Ref", typeof(RefRow), new OrderedDictionary<int, RefRow> { [1] = new(1, 0, 0, "", "", 1) })], _ => true, _ => true));
    }

    [Fact]
    public void Equipment_names_weapon_models_appliance_skills_and_costs_that_exist()
    {
        var equipment = t.Equipment.GetAllInfos().Values.ToList();
        if (!equipment.Any(e => e.itemType == eEquipType.eEquipType_MainGun)) Fault("EquipmentConfig: no main gun, the power bars need one");
        if (!equipment.Any(e => e.itemType == eEquipType.eEquipType_Armor)) Fault("EquipmentConfig: no armour, the power bars need one");
        if (t.Equipment.GetInfo(DataMainPlayer.WorkToolId) == null) Fault($"EquipmentConfig: no row {DataMainPlayer.WorkToolId}, the work tool the hero mines with");
        foreach (EquipmentTemplateInfo e in equipment)
        {
            string from = Row("equipment", e.id);
            // Either source column may be 0, which means no model there. An unknown weapon model
            // shows as an empty path, so the test compares with an empty string and not with null.
            if (e.itemType is eEquipType.eEquipType_MainGun or eEquipType.eEquipType_SecondGun or eEquipType.eEquipType_NearWeapon || e.id == DataMainPlayer.WorkToolId)
                foreach (int w in new[] { e.sourceId, e.sourceIdLeft }.Where(w => w != 0))
                    Need(t.Weapons.GetSourcePath(w) != "", from, "weapon model", w);
            if (e.itemType == eEquipType.eEquipType_Armor) Model(from, e.sourceId);
            // The "or" belongs to the pattern, so the count is tested for main guns and armour
            // alike. Levels run from 0 to levelMax inclusive, hence the + 1. The range in the
            // message is written out and must be changed by hand together with levelMax.
            if (e.itemType is eEquipType.eEquipType_MainGun or eEquipType.eEquipType_Armor && e.CardSlotList.Count < EquipmentTemplateInfo.levelMax + 1)
                Fault($"{from}: cardSlotNumber needs {EquipmentTemplateInfo.levelMax + 1} entries (levels 0 to 9)");
            // An empty list is accepted. A list that has entries needs one for each step up: with
            // levels 0 to 9, nine costs pass and one to eight are a fault.
            if (e.needGoldList.Count is > 0 and < EquipmentTemplateInfo.levelMax)
                Fault($"{from}: upgradeRequiresGold needs a cost for every level below {EquipmentTemplateInfo.levelMax}");
        }
        foreach (EquipPartInfo p in t.Equipment.GetPatrDic().Values)
        {
            string from = Row("part", p.ID);
            // Here an empty list is a fault too, unlike the gold list of the equipment rows. The
            // message does not say which of the six lists is short.
            foreach (var list in new[] { p.needGoldList, p.needCystallList, p.needPartList, p.needFragmentList, p.needChipList, p.needVitrellaList })
                if (list.Count < EquipPartInfo.LevelMax)
                    Fault($"{from}: every cost list needs {EquipPartInfo.LevelMax} entries (levels 0 to 5)");
        }
        // Both ids are required even if no other row names them. The variable a is set only when
        // the pattern matches, so it can be used in the else branch alone.
        foreach (int id in new[] { 1, 2 })
            if (t.Equipment.GetApplianceInfo(id) is not { } a) Fault($"appliance {id} (land mine, defence gun) is missing");
            else
            {
                Skill(Row("appliance", id), a.sSkill1);
            }
        AssertNoFaults();
    }

    [Fact]
    public void Skills_fire_named_bullets_and_buffs_passives_and_level_ups_name_what_exists()
    {
        // All is true for an empty list, so a skill of type 1 with no bullet entries is reported
        // just like one whose entries are all 0. One non-zero entry is enough to pass.
        foreach (SkillTemplateInfo s in t.Skills.All.Values)
            if (s.skillType == 1 && s.bulletSource.All(b => b == 0)) Fault($"{Row("skill", s.id)}: fires bullets but names none");
        foreach (BuffTemplateInfo b in t.Buffs.All.Values)
        {
            string from = Row("buff", b.id);
            foreach (int a in b.attrIds) Attr(from, a);
            // Null, an empty text and "0" all mean no effect for that phase of the buff.
            foreach (string? effect in new[] { b.beginEffect, b.constantEffect, b.endEffect })
                if (!string.IsNullOrEmpty(effect) && effect != "0")
                {
                    // Only the part before the first colon is read as the effect id: "12:x" checks
                    // effect 12, while "x:12" is reported as not starting with an id.
                    if (int.TryParse(effect.Split(':')[0], out int id)) Effect(from, id);
                    else Fault($"{from}: effect text \"{effect}\" does not start with an effect id");
                }
        }
        foreach (BaseSkillInfo p in t.Passives.GetAllSkill().Values)
        {
            string from = Row("passive skill", p.id);
            foreach (int a in p.attrIds) Attr(from, a);
        }
        foreach (ChallengeTemplateInfo c in t.Challenges.All.Values)
            foreach (int a in c.attrIds) Attr(Row("challenge", c.id), a);
        foreach (SkillLevelUpConfigInfo l in t.SkillLevelUp.All)
        {
            string from = $"skill level-up {l.id}/{l.index}";
            // Need is called directly, so a level-up row with id 0 is a fault unless companion 0
            // exists.
            Need(t.Mercenaries.GetInfo(l.id) != null, from, "companion", l.id);
            foreach (int s in l.skillId) Skill(from, s);
        }
        AssertNoFaults();
    }

    [Fact]
    public void Monsters_and_companions_name_drops_levels_and_growth_rows_that_exist()
    {
        foreach (MonsterConfigInfo m in t.Monsters.All.Values)
        {
            string from = Row("monster", m.id);
            // The first column decides for all three. With drop1 at 5 and drop2 at 0, group 0 is
            // looked up as well and must hold at least one list; with drop1 below 1, none of them
            // is looked at.
            if (m.drop1 >= 1)
                foreach (int group in new[] { m.drop1, m.drop2, m.drop3 })
                    Need(t.Drops.GetDropListByGroupID(group).Count > 0, from, "drop group", group);
            // The pattern fails for a missing row as well as for a row where any of the four
            // values is 0, so both cases give the same fault.
            Need(t.MonsterLevels.GetInfo(m.level) is { attack1: not 0, hp1: not 0, defend1: not 0, crit1: not 0 }, from, "level row with a non-zero first column", m.level);
            // Only a text of exactly two parts around one colon is read: "a:7" checks monster 7.
            // No colon, two colons or a second part that is not a number leaves the row unchecked
            // here.
            if (m.dropBox.Split(':') is [_, var box] && int.TryParse(box, out int boxId)) Monster(from, boxId);
        }
        foreach (MercenaryConfigInfo c in t.Mercenaries.GetDictionary().Values)
        {
            string from = Row("companion", c.id);
            Need(t.Growth.GetInfo(c.id) != null, from, "growth row", c.id);
        }
        if (t.Mercenaries.GetInfo(1) == null) Fault("companion 1 (the hero) is missing");
        AssertNoFaults();
    }

    [Fact]
    public void Companions_and_their_devices_stand_on_the_heros_camp_and_no_relation_is_positive()
    {
        const int hero = 0, swarm = 2;
        XDocument template = XDocument.Load(Path.Combine(t.Root, "Templates/Mercenary/MercenaryObject.xml"));
        XElement? attribute = template.Descendants("Component").FirstOrDefault(c => (string?)c.Attribute("type") == nameof(MercenaryAttribute));
        // A template without the component, or a component without a camp attribute, is entered
        // with camp 0, which is the hero's camp in this test.
        var sides = new List<(string who, int camp)> { ("the companion template", (int?)attribute?.Attribute("camp") ?? 0) };
        // Devices are summoned by the call items' and the companions' skills; a row camp of 0 takes the summoner's.
        IEnumerable<int> heroSkills = t.Equipment.GetAllInfos().Values.Where(e => e.itemType == eEquipType.eEquipType_Call).SelectMany(e => e.skillId)
            .Concat(t.SkillLevelUp.All.SelectMany(l => l.skillId))
            .Concat(t.Mercenaries.GetDictionary().Values.SelectMany(c => new[] { c.skill0, c.skill1 }));
        // Skills and monsters that do not exist are skipped silently here, since this test only
        // judges camps.
        foreach (int id in heroSkills.Distinct())
            foreach (int m in t.Skills.GetSkillInfo(id)?.summonId ?? [])
                if (t.Monsters.GetInfo(m) is { camp: not 0 } device) sides.Add(($"monster {m} (summoned by skill {id})", device.camp));
                else if (t.Monsters.GetInfo(m) != null) sides.Add(($"monster {m} (summoned by skill {id})", hero));
        // The companion template is already in the list, so a count above 1 proves that at least
        // one summoned device was found and the loop below tests more than the template.
        Assert.True(sides.Count > 1, "no device is summoned by a call item or a companion");
        foreach (var (who, camp) in sides)
        {
            // Relations are stored per direction, from one camp to another, so each rule is asked
            // both ways round. One side alone being friendly is a fault.
            if (!t.Camps.IsFriend(hero, camp) || !t.Camps.IsFriend(camp, hero)) Fault($"{who}: camp {camp} is no friend of the hero's camp {hero}, so heals and buffs do not pass");
            if (t.Camps.CanHurt(hero, camp) || t.Camps.CanHurt(camp, hero)) Fault($"{who}: camp {camp} and the hero's camp can hurt each other");
            if (!t.Camps.IsEnemy(camp, swarm) || !t.Camps.IsEnemy(swarm, camp)) Fault($"{who}: camp {camp} and the swarm are not enemies both ways");
        }
        XDocument camps = XDocument.Load(Path.Combine(t.Root, "Xml/CampConfig.xml"));
        // Apart from campFrom, each attribute of a row is read as a relation value. Zero and
        // negative values pass; a value that is not a whole number makes int.Parse throw and ends
        // the test.
        foreach (XAttribute relation in camps.Root!.Elements("CampConfig").Attributes().Where(a => a.Name != "campFrom"))
            if (int.Parse(relation.Value) > 0) Fault($"camp {relation.Parent!.Attribute("campFrom")?.Value} to {relation.Name}: a positive relation lets damage pass between friends");
        AssertNoFaults();
    }

    [Fact]
    public void Growth_rows_write_every_column_because_the_defaults_are_not_zero()
    {
        // The raw XML is read because a loaded record no longer shows whether a value was written
        // in the row or came from a default.
        XDocument doc = XDocument.Load(Path.Combine(t.Root, "Xml/MercenaryAttrByLevelConfig.xml"));
        // The names come from the record's schema, so a column added to the record is demanded of
        // every row without a change here.
        string[] columns = RecordSchema<MercenaryAttrByLevelConfigInfo>.Instance.Columns.Select(c => c.Name).ToArray();
        foreach (XElement row in doc.Root!.Elements("MercenaryAttrByLevelConfig"))
            foreach (string c in columns.Where(c => row.Attribute(c) == null))
                Fault($"growth row {row.Attribute("id")?.Value}: no \"{c}\"");
        AssertNoFaults();
    }

    [Fact]
    public void Scenes_drops_shop_and_placements_name_rows_that_exist()
    {
        foreach (int id in new[] { 0, 1, 100 }) Need(t.Scenes.GetInfo(id) != null, "scene table", "scene", id);
        foreach (SceneConfigInfo s in t.Scenes.GetAllInfos().Values)
        {
            string from = Row("scene", s.id);
            // Only these four scene types have their level looked up among the monster levels; a
            // scene of another type may carry any level.
            if (s.sceneType is eSceneType.eSceneType_Single or eSceneType.eSceneType_Challenge or eSceneType.eSceneType_SingleOL or eSceneType.eSceneType_NewGuide) Need(t.MonsterLevels.GetInfo(s.level) != null, from, "monster level row", s.level);
        }
        // Entries with id 0 or without a positive weight are left out. What the other ids name
        // depends on the list: further drop lists when IsListOfLists is set, drop items otherwise.
        foreach (DropListInfo d in t.Drops.AllLists.Values)
            foreach (var (id, weight) in d.Entries().Where(e => e.id != 0 && e.weight > 0))
                if (d.IsListOfLists) Need(t.Drops.GetDropListByID(id) != null, Row("drop list", d.id), "drop list", id);
                else Need(t.Drops.GetDropItemByID(id) != null, Row("drop list", d.id), "drop item", id);
        // The pattern catches a missing row and a row of another type together. The 45 in the
        // message is written out, so it must follow GoldDropId if that changes.
        if (t.Drops.GetDropItemByID(DropItemInfo.GoldDropId) is not { type: 1 }) Fault("drop item 45 (gold) is missing or not gold");
        // For an item of the gun type the min column holds an equipment id, not an amount.
        foreach (DropItemInfo item in t.Drops.AllItems.Values)
            if (item.type == DropItemInfo.GunType) Equipment(Row("drop item", item.id), item.min);
        // Daily rows of type 0 or 1 do not name equipment, so their itemId is not looked up; every
        // other type must name an equipment row.
        foreach (Daily d in t.Daily.GetDailyList().Where(d => d.type is not (0 or 1))) Equipment(Row("daily", d.id), d.itemId);
        // Every cell of the sign-in window shows the row's amount, the equipment days too: a 0 there reads as nothing.
        foreach (Daily d in t.Daily.GetDailyList().Where(d => d.num <= 0)) Fault($"{Row("daily", d.id)}: its cell shows the amount {d.num}");
        // Machines write -1 for no skill. A 0 goes on to Skill, which accepts it too.
        foreach (MachineTemplateInfo m in t.Machines.All.Values)
            if (m.skillId != -1) Skill(Row("machine", m.id), m.skillId);
        if (t.Prices.GetInfo(20) == null) Fault("price row 20 is missing");
        if (t.Countries.GetInfo("CN") == null) Fault("country row CN is missing");
        AssertNoFaults();
    }

    [Fact]
    public void Every_call_item_the_shop_sells_has_a_battle_button_with_a_skill_and_its_icon_at_every_level()
    {
        var sold = t.Shop.GetAllShop().Where(g => t.Equipment.GetInfo(g.ItemID) is { itemType: eEquipType.eEquipType_Call }).Select(g => g.ItemID).Distinct().ToList();
        // Without this check an empty shop list would let the loop below pass with nothing tested.
        Assert.NotEmpty(sold);
        foreach (int id in sold)
        {
            string from = Row("call item", id);
            // The agreement is tested from both ends: each sold item needs a button here, and each
            // button id must be a call item in the last loop.
            if (!DataEquip.BattleCallItemIds.Contains(id)) Fault($"{from}: sold, but no battle item button uses it");
            EquipmentTemplateInfo row = t.Equipment.GetInfo(id)!;
            if (row.skillId.Count < EquipmentTemplateInfo.levelMax + 1) Fault($"{from}: needs a skill for every item level 0 to {EquipmentTemplateInfo.levelMax}");
            // The lookup is made directly and not through Skill, so a 0 is a fault here: every
            // level's button needs a real skill with an icon.
            foreach (int s in row.skillId)
                if (t.Skills.GetSkillInfo(s) is not { } skill) Fault($"{from}: its button casts skill {s}, which does not exist");
                else if (string.IsNullOrEmpty(skill.icon)) Fault($"{from}: skill {s} has no icon for the button");
        }
        foreach (int id in DataEquip.BattleCallItemIds)
            if (t.Equipment.GetInfo(id) is not { itemType: eEquipType.eEquipType_Call }) Fault($"battle item button {id} is not a call item of the equipment table");
        AssertNoFaults();
    }

    /// <summary>The stage map's special area, always open, where the challenges are listed.</summary>
    private const int ChallengeArea = 5;

    [Fact]
    public void Stages_fill_their_areas_without_a_gap_and_challenges_are_challenge_scenes_of_the_special_area()
    {
        var rows = t.Scenes.GetAllInfos().Values.ToList();
        int areas = t.Scenes.GetMaxAreaNum(eSceneType.eSceneType_Single);
        var stageAreas = rows.Where(s => s.sceneType == eSceneType.eSceneType_Single && s.battleId > 0).Select(s => s.battleId).Distinct().Order();
        // The sorted, distinct areas must be exactly 1 up to the highest. If the highest is 4 and
        // no stage lies in area 3, the sets are 1, 2, 3, 4 and 1, 2, 4, and the test fails. Rows
        // with battleId 0 or below are not counted.
        Assert.Equal(Enumerable.Range(1, areas), stageAreas);
        Assert.True(areas < ChallengeArea, $"{areas} stage areas reach the challenge area");
        var challenges = rows.Where(s => s.id > 1000).ToList();
        Assert.NotEmpty(challenges);
        // This loop and the next enforce both directions: ids above 1000 must be challenge scenes,
        // and challenge scenes must have ids above 1000. Id 1000 itself belongs to the ordinary
        // scenes.
        foreach (SceneConfigInfo c in challenges)
            if (c.sceneType != eSceneType.eSceneType_Challenge || c.battleId != ChallengeArea)
                Fault($"{Row("scene", c.id)}: a challenge is scene type {(int)eSceneType.eSceneType_Challenge} in area {ChallengeArea}, not type {(int)c.sceneType} in area {c.battleId}");
        foreach (SceneConfigInfo s in rows.Where(s => s.sceneType == eSceneType.eSceneType_Challenge && s.id <= 1000))
            Fault($"{Row("scene", s.id)}: a challenge scene needs an id above 1000, which the stage map keeps open and the first-clear mark ignores");
        AssertNoFaults();
    }

    /// <summary>The text ids the code asks for by literal.</summary>
    private static readonly string[] CodeTextIds =
    [
        "BD009", "BDS03", "BDS05", "BDS06", "BDS09", "BDS11", "BDS13", "BDS14", "CLOUD01", "CLOUD02", "CLOUD04", "CLOUD05", "CLOUD06",
        "CM002", "CM003", "CM004", "CM005", "EU003", "EU004", "EU005", "EU006", "EU007", "EU008", "EU009", "IOS01", "IOS02", "IOS03",
        "IOS04", "IOS05", "LD002", "LD003", "LG002", "LG004", "ME002", "ME003", "ME004", "SHOP04", "SHOP05", "SHOP06", "SHOP07", "SHOP08",
        "SHOP10", "SHOP15", "SHOP16", "SHOPITEM05", "SHOPITEM06", "SHOPITEM07", "SZ009", "SZ014", "SZ015", "SZ016", "SZ017", "YD001",
        "ZB015", "ZB016", "ZB017", "ZB018", "ZB019", "ZB022", "ZB023", "ZB025", "ZB026", "ZB027", "ZB028", "ZB029", "ZB030", "ZB031",
        "ZB032", "ZB033", "ZB034", "ZB035", "ZB036", "ZB037", "ZB038", "ZB039", "ZD001", "ZD002", "ZD011",
    ];

    [Fact]
    public void Every_text_id_has_chinese_and_english_and_the_code_s_ids_exist()
    {
        foreach (string id in CodeTextIds) Text("code", id);
        // An entry that exists but holds an empty text in a language counts as missing that
        // language.
        foreach (var (id, info) in t.Texts.All)
            foreach (string language in new[] { "chinese", "english" })
                if (info.Get(language).Length == 0) Fault($"text {id}: no {language}");
        foreach (int id in new[] { 2, 10007, 10017, 10018, 10019 })
            if (t.Numbered.GetById(id).Length == 0) Fault($"numbered text {id} is missing");
        AssertNoFaults();
    }

    [Fact]
    public void Every_character_of_every_table_text_is_in_the_game_font()
    {
        FontMetrics font = FontMetrics.Load(Path.Combine(t.Root, FontMetrics.DefaultPath));
        var covered = new HashSet<int>(font.Codepoints);
        var missing = new SortedDictionary<int, string>();
        // Covers the attributes of each XML file directly in the folder, whether or not the column
        // is a displayed text. A character outside the basic plane takes two chars in a string, so
        // the index moves on by 2 there to read it as one code point.
        foreach (string file in Directory.EnumerateFiles(Path.Combine(t.Root, "Xml"), "*.xml"))
            foreach (XAttribute a in XDocument.Load(file).Descendants().Attributes())
                for (int i = 0; i < a.Value.Length; i += char.IsSurrogatePair(a.Value, i) ? 2 : 1)
                {
                    int c = char.ConvertToUtf32(a.Value, i);
                    // Control characters below 0x20, such as a line break, need no glyph. TryAdd
                    // keeps the first place a character was seen, so each missing one is reported
                    // once, in code point order.
                    if (c >= 0x20 && !covered.Contains(c)) missing.TryAdd(c, $"{Path.GetFileName(file)} {a.Parent!.Name}/@{a.Name}");
                }
        foreach (var (c, where) in missing) Fault($"U+{c:X4} '{char.ConvertFromUtf32(c)}' (first in {where}) is not in the font");
        AssertNoFaults();
    }
}
