/*
 * Carries the values of one companion row from the table into the game. MercenaryConfig.Load has
 * an object filled for each row, keyed by id, and GetInfo and GetDictionary hand out that same
 * instance, so callers share it and the private setters keep them from changing it. A column the
 * row leaves out keeps its property's initial value, which makes the initialisers part of the
 * table's format. Growth per level comes separately, from the MercenaryAttrByLevelConfigInfo with
 * the same id.
 */
namespace Game.data;

/// <summary>One companion template of "Xml/Mercenary.xml"; row 1 is the hero. Read-only.</summary>
public sealed class MercenaryConfigInfo
{
    /// <summary>The companion id; 1 is the player's hero.</summary>
    [Col] public int id { get; private set; }
    /// <summary>
    /// A text id, not the text itself: LocalConfig.GetById turns it into the current language and
    /// gives the empty text for an unknown id.
    /// </summary>
    [Col(Ref = typeof(LocalConfig))] public string name { get; private set; } = "";
    [Col(Ref = typeof(LocalConfig))] public string desc { get; private set; } = "";
    [Col] public int gender { get; private set; }
    /// <summary>Job table id.</summary>
    [Col(Ref = typeof(JobConfigInfo))] public int job { get; private set; }
    [Col] public string icon { get; private set; } = "";
    /// <summary>
    /// Declared as a resource reference, which icon above is not.
    /// </summary>
    [Col(Ref = typeof(Engine.Resources))] public string iconBig { get; private set; } = "";
    /// <summary>Id in the model table "Xml/Mesh.xml".</summary>
    [Col(Ref = typeof(MeshConfigInfo))] public int modelId { get; private set; }
    /// <summary>The template's level: growth counts from it.</summary>
    [Col] public int level { get; private set; }
    /// <summary>
    /// A row without the column gets scale 1, not 0.
    /// </summary>
    [Col(ColumnKind.Fixed)] public float modelScale { get; private set; } = 1.0f;
    [Col] public int isScaleBullet { get; private set; }
    [Col(ColumnKind.Fixed)] public float r { get; private set; } = 0.5f;
    [Col] public int unitVoice { get; private set; }
    [Col] public int nearAttackMaterial { get; private set; }
    [Col] public int materialType { get; private set; }
    [Col(ColumnKind.Fixed)] public float distanceView { get; private set; }
    [Col(ColumnKind.Fixed)] public float distanceNear { get; private set; }
    [Col(ColumnKind.Fixed)] public float distanceFar { get; private set; }
    [Col(ColumnKind.Fixed)] public float distanceMin { get; private set; }
    [Col(ColumnKind.Fixed)] public float speedWalk { get; private set; } = 2.0f;
    [Col(ColumnKind.Fixed)] public float speedRun { get; private set; } = 3.0f;
    /// <summary>
    /// Read as a whole number without scaling, so 180 gives 180, unlike the Fixed speeds above.
    /// </summary>
    [Col(ColumnKind.IntAsFloat)] public float speedTurn { get; private set; } = 1.0f;
    [Col] public int objectType { get; private set; } = 1;
    /// <summary>
    /// The growth row has the same default: with the column missing from both tables, attack starts
    /// at 11 and grows by 11 per level.
    /// </summary>
    [Col] public int attack { get; private set; } = 11;
    [Col(ColumnKind.Fixed)] public float attackCd { get; private set; } = 0.5f;
    [Col(ColumnKind.Fixed)] public float critChange { get; private set; }
    [Col(ColumnKind.Fixed)] public float unCritChange { get; private set; }
    /// <summary>No column fills it: always 0.</summary>
    public float critDamageUp { get; private set; }
    [Col(ColumnKind.Fixed)] public float rangeSearchUp { get; private set; }
    [Col] public int weight { get; private set; }
    [Col] public int hpMax { get; private set; } = 20;
    [Col] public int hpRecoverPerSecond { get; private set; } = 1;
    [Col] public int defend { get; private set; }
    [Col] public int isShield { get; private set; }
    [Col] public int shieldMax { get; private set; }
    [Col] public int shieldRecoverPerSecond { get; private set; } = 1;
    /// <summary>
    /// Unlike the monster template's AIID, this one declares no reference to the MonsterAction
    /// rows.
    /// </summary>
    [Col] public int AIID { get; private set; }
    [Col] public int breakDefend { get; private set; }
    [Col] public int isImmuneImpact { get; private set; }
    [Col(ColumnKind.Fixed)] public float impactRecoverSpeed { get; private set; }
    [Col(ColumnKind.Fixed)] public float attackSpeedUp { get; private set; }
    [Col(ColumnKind.Fixed)] public float moveSpeedUp { get; private set; }
    [Col] public int canNotBeAttack { get; private set; }
    /// <summary>
    /// A skill template id; 0, also the value when the column is missing, means no skill.
    /// </summary>
    [Col(Ref = typeof(SkillTemplateInfo))] public int skill0 { get; private set; }
    [Col(Ref = typeof(SkillTemplateInfo))] public int skill1 { get; private set; }
    [Col] public int activeSkillIndex0 { get; private set; }
    [Col] public int activeSkillIndex1 { get; private set; }
    [Col] public int passiveSkillIndex0 { get; private set; }
    [Col] public int passiveSkillIndex1 { get; private set; }
    [Col] public int taskSkillIndex0 { get; private set; }
    [Col] public int taskSkillIndex1 { get; private set; }
}
