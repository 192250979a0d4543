/*
 * Holds one row of the skill table as a typed record, its properties tied to table columns by
 * their Col attributes. SkillConfig.Load has TableReader build each record, stores it under its
 * id, and GetSkillInfo hands that same object to every caller, which is why the setters are
 * private. Most columns are plain numbers, texts or id lists; the two animation columns go through
 * ParseAnimList, which turns one text into a list of entries or refuses it whole. IsBuffAdded
 * compares a draw made by the caller with the record's own chance.
 */
namespace Game.data;

/// <summary>
/// One skill of "Xml/Skill.xml": how it is cast, what it creates and how its hits act. Shared by every
/// reader and read-only. Lists must not be written empty in the file.
/// </summary>
public sealed class SkillTemplateInfo
{
    /// <summary>Chances in ten-thousandths are drawn uniformly from 0 up to, not including, this.</summary>
    public const int ChanceDrawRange = 10000;

    [Col] public int id { get; private set; }
    /// <summary>
    /// Nullable, like the other texts read from the file here: it stays null when nothing sets it,
    /// so a reader must allow for that.
    /// </summary>
    [Col] public string? name { get; private set; }
    [Col] public string? icon { get; private set; }
    [Col] public string? desc { get; private set; }
    [Col] public eSkillCategory skillCategory { get; private set; }
    [Col] public int skillType { get; private set; }
    /// <summary>
    /// Kept as the integer from the file, not turned into a bool, as are the similar flags below;
    /// the record itself puts no range on it.
    /// </summary>
    [Col] public int isRange { get; private set; }
    [Col] public int isJump { get; private set; }
    [Col] public int isHitSummon { get; private set; }
    [Col] public int isRebound { get; private set; }
    [Col] public int animKeyHitImmediately { get; private set; }
    [Col] public int animKeySummonImmediately { get; private set; }
    /// <summary>
    /// Each float of this record is declared as a Fixed column, while TalkInfo.time is a plain one
    /// that its loader rescales afterwards. A new float here needs the same kind to be read like
    /// its neighbours.
    /// </summary>
    [Col(ColumnKind.Fixed)] public float rangeSearch { get; private set; }
    [Col(ColumnKind.Fixed)] public float minusOfRange { get; private set; }
    /// <summary>The muzzles that fire; "-1" in the file for none (then the point the caller passes fires).</summary>
    [Col("fireWeaponId", EmptyListFails = true, NoneMarker = "-1")] public IReadOnlyList<int> fireWeaponIds { get; private set; } = [];
    [Col] public int fireWeaponType { get; private set; }
    /// <summary>
    /// Entry order matters, since the first entry's type decides whether the list is queued. For
    /// example "12" is one plain animation, while "12,1,3:15" is a queue of two entries whose first
    /// has type 1 and number 3.
    /// </summary>
    [Col("animId", ColumnKind.Custom, Parser = nameof(ParseAnimList))] public IReadOnlyList<SkillAnimInfo> animIds { get; private set; } = [];
    /// <summary>
    /// Uses the same parser as animIds, so a change to the entry format affects both columns.
    /// </summary>
    [Col("animIdUp", ColumnKind.Custom, Parser = nameof(ParseAnimList))] public IReadOnlyList<SkillAnimInfo> animIdUps { get; private set; } = [];
    [Col] public int hitNum { get; private set; }
    /// <summary>
    /// Starts as an empty list, not null, so code can loop over it even when nothing was set; the
    /// other lists here do the same.
    /// </summary>
    [Col(EmptyListFails = true, Ref = typeof(BulletSourceConfigInfo))] public IReadOnlyList<int> bulletSource { get; private set; } = [];
    [Col] public int bulletNoHurtMoveObject { get; private set; }
    [Col(ColumnKind.Fixed)] public float bulletDelayTime { get; private set; }
    [Col] public int bulletSelectMethod { get; private set; }
    [Col] public int bulletMinNum { get; private set; }
    [Col] public int bulletMaxNum { get; private set; }
    [Col(ColumnKind.Fixed)] public float bulletEverTime { get; private set; }
    [Col] public int notHot { get; private set; }
    [Col] public int destroyAfterHitNum { get; private set; }
    [Col] public int targetNum { get; private set; }
    [Col] public int throughShield { get; private set; }
    [Col] public int rangeHitType { get; private set; }
    [Col(ColumnKind.Fixed)] public float rangeHitOffZ { get; private set; }
    [Col(ColumnKind.Fixed)] public float rangeHitParam0 { get; private set; }
    [Col(ColumnKind.Fixed)] public float rangeHitParam1 { get; private set; }
    [Col(ColumnKind.Fixed)] public float skillAttackScale { get; private set; }
    [Col(ColumnKind.Fixed)] public float crit { get; private set; }
    [Col(ColumnKind.Fixed)] public float skillRange { get; private set; }
    [Col(ColumnKind.Fixed)] public float skillRangeOnHit { get; private set; }
    [Col(ColumnKind.Fixed)] public float skillCd { get; private set; }
    /// <summary>Not read from the file: always the empty text.</summary>
    public string soundIdStart { get; } = "";
    [Col] public int destroySelf { get; private set; }
    [Col(ColumnKind.Fixed)] public float destroySelfTime { get; private set; }
    [Col(Ref = typeof(EffectSourceInfo))] public int rangeHitCenterEffect { get; private set; }
    [Col(EmptyListFails = true, Ref = typeof(EffectSourceInfo))] public IReadOnlyList<int> lineEffect { get; private set; } = [];
    [Col(Ref = typeof(EffectSourceInfo))] public int lineStartEffect { get; private set; }
    [Col(Ref = typeof(EffectSourceInfo))] public int lineEndEffect { get; private set; }
    [Col(EmptyListFails = true, Ref = typeof(EffectSourceInfo))] public IReadOnlyList<int> weaponEffect { get; private set; } = [];
    [Col(Ref = typeof(EffectSourceInfo))] public int projectileEffect { get; private set; }
    /// <summary>
    /// The four hit effect lists are filled from separate columns. One that is not set stays empty;
    /// the record does not fall back to another.
    /// </summary>
    [Col(EmptyListFails = true, Ref = typeof(EffectSourceInfo))] public IReadOnlyList<int> hitEffectMeet { get; private set; } = [];
    [Col(EmptyListFails = true, Ref = typeof(EffectSourceInfo))] public IReadOnlyList<int> hitEffectStone { get; private set; } = [];
    [Col(EmptyListFails = true, Ref = typeof(EffectSourceInfo))] public IReadOnlyList<int> hitEffectIron { get; private set; } = [];
    [Col(EmptyListFails = true, Ref = typeof(EffectSourceInfo))] public IReadOnlyList<int> hitEffectOther { get; private set; } = [];
    [Col(Ref = typeof(EffectSourceInfo))] public int chargeEffectStart { get; private set; }
    [Col(Ref = typeof(EffectSourceInfo))] public int chargeEffectCycle { get; private set; }
    [Col(Ref = typeof(EffectSourceInfo))] public int chargeEffectEnd { get; private set; }
    [Col(Ref = typeof(EffectSourceInfo))] public int chargeEffectMax { get; private set; }
    /// <summary>
    /// These ids refer to rows of this same table, so removing or renumbering a skill can break
    /// other skills that name it.
    /// </summary>
    [Col(EmptyListFails = true, Ref = typeof(SkillTemplateInfo))] public IReadOnlyList<int> chargeChangeSkill { get; private set; } = [];
    [Col(ColumnKind.Fixed)] public float jianGe { get; private set; }
    [Col(ColumnKind.Fixed)] public float CDBar { get; private set; }
    [Col(ColumnKind.Fixed)] public float delayHot { get; private set; }
    [Col(ColumnKind.Fixed)] public float addHotBar { get; private set; }
    [Col] public int noOtherJianGe { get; private set; }
    [Col] public int isTrack { get; private set; }
    [Col(EmptyListFails = true, Ref = typeof(EffectSourceInfo))] public IReadOnlyList<int> bulletExplosionEffect { get; private set; } = [];
    [Col] public int lineSource { get; private set; }
    [Col(ColumnKind.Fixed)] public float lineCd { get; private set; }
    [Col(ColumnKind.Fixed)] public float rangeSameCamp { get; private set; }
    [Col] public int addHp { get; private set; }
    [Col(ColumnKind.Fixed)] public float addHpScale { get; private set; }
    /// <summary>
    /// This buff and addBuffSelf share the single chance in buffProbability; there is no separate
    /// chance for each.
    /// </summary>
    [Col(Ref = typeof(BuffTemplateInfo))] public int addBuff { get; private set; }
    [Col(Ref = typeof(BuffTemplateInfo))] public int addBuffSelf { get; private set; }
    /// <summary>
    /// The column name is given because the file writes it with a capital B. With 2500, draws 0 to
    /// 2499 succeed, which is 2500 of 10000 or 25%.
    /// </summary>
    [Col("BuffProbability")] public int buffProbability { get; private set; }
    [Col(Ref = typeof(BuffTemplateInfo))] public int buffWillAddAttack { get; private set; }
    [Col(ColumnKind.Fixed)] public float buffWillAddAttackUp { get; private set; }
    [Col(ColumnKind.Fixed)] public float lineWidth { get; private set; }
    [Col] public int beHurtAction { get; private set; }
    [Col(ColumnKind.Fixed)] public float beHurtActionSpeed { get; private set; }
    [Col] public int specialAction { get; private set; }
    /// <summary>
    /// Kept as the raw text of the file; this record does not split or check it.
    /// </summary>
    [Col] public string? cameraShakeFire { get; private set; }
    [Col] public string? cameraShakeHit { get; private set; }
    [Col] public string? cameraShakeCrit { get; private set; }
    [Col(ColumnKind.Fixed)] public float hitAnimStopChange { get; private set; }
    [Col] public int noTurn { get; private set; }
    [Col] public int noMove { get; private set; }
    [Col] public int noBeAttack { get; private set; }
    [Col] public int impact { get; private set; }
    [Col(ColumnKind.Fixed)] public float impactChange { get; private set; }
    [Col(ColumnKind.Fixed)] public float teleportZ { get; private set; }
    [Col(EmptyListFails = true, Ref = typeof(MonsterConfigInfo))] public IReadOnlyList<int> summonId { get; private set; } = [];
    [Col] public int summonNum { get; private set; }
    [Col] public int summonCenterisTarget { get; private set; }
    [Col(ColumnKind.Fixed)] public float summonCenterZ { get; private set; }
    [Col(ColumnKind.Fixed)] public float summonR { get; private set; }
    [Col(ColumnKind.Fixed)] public float summonLifeTime { get; private set; }
    [Col] public int summonUseSelfAtk { get; private set; }
    [Col] public int canStartInDeath { get; private set; }
    [Col] public int needHun { get; private set; }
    [Col] public int taskSkillType { get; private set; }
    [Col(ColumnKind.Fixed)] public float taskSkillNum { get; private set; }
    /// <summary>
    /// The file spells the column with a small final d, hence the explicit name. The id refers to
    /// this same table, and SkillConfig.GetNextSkillID returns it, with 0 for no following skill.
    /// </summary>
    [Col("nextSkillId", Ref = typeof(SkillTemplateInfo))] public int nextSkillID { get; private set; }

    /// <summary>
    /// Whether a buff draw adds <see cref="addBuff"/> or <see cref="addBuffSelf"/>: the draw is uniform in
    /// [0, 10000) and succeeds below <see cref="buffProbability"/>, so 0 never adds the buff and 10000 always does.
    /// </summary>
    public bool IsBuffAdded(int draw) => draw < buffProbability;

    /// <summary>
    /// Animation entries separated by ":", each "id" or "id,type,num" (further parts ignored); an entry of
    /// two parts is malformed.
    /// </summary>
    private static bool ParseAnimList(string text, out IReadOnlyList<SkillAnimInfo> value, out string error)
    {
        // Assigned first so that each early return below hands back an empty list, never a partly
        // filled one.
        value = [];
        var list = new List<SkillAnimInfo>();
        // Split gives at least one item, so an empty text or a trailing ":" produces an empty
        // entry, which still has to pass TryInt.
        foreach (string item in text.Split(':'))
        {
            string[] p = item.Split(',');
            // Without this check "7,2" would pass with its number silently left at 0, although a
            // queued type needs a count or time there.
            if (p.Length == 2)
            {
                error = $"animation entry \"{item}\" has two parts; write \"id\" or \"id,type,num\"";
                return false;
            }
            // A new array for each entry starts at zero, so "12" becomes 12, 0, 0 and nothing
            // carries over from the entry before.
            var n = new int[3];
            // Stops after three parts: "7,1,3,9" gives 7, 1, 3, and the 9 is not even parsed, so
            // it cannot cause a failure.
            for (int i = 0; i < Math.Min(3, p.Length); i++)
            {
                // One bad number refuses the whole text; the parser's own message is wrapped with
                // the entry so the report shows which one failed.
                if (!TableValues.TryInt(p[i], out n[i], out error))
                {
                    error = $"animation entry \"{item}\": {error}";
                    return false;
                }
            }
            list.Add(new SkillAnimInfo { animID = n[0], animType = n[1], animNum = n[2] });
        }
        // Handed over only once all entries have parsed, in the order they were written.
        value = list;
        error = "";
        return true;
    }
}
