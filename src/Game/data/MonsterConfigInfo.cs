namespace Game.data;

/// <summary>One monster template of "Xml/Monster.xml", copied into a live monster when it is made. Read-only.</summary>
public sealed class MonsterConfigInfo
{
    /// <summary>The template key.</summary>
    [Col] public int id { get; private set; }
    [Col(Ref = typeof(LocalConfig))] public string name { get; private set; } = "";
    /// <summary>The nearest-enemy search never prefers a monster of kind 10 over another kind.</summary>
    [Col] public int monsterType { get; private set; }
    /// <summary>Id in the model table "Xml/Mesh.xml".</summary>
    [Col(Ref = typeof(MeshConfigInfo), ZeroIsNone = false)] public int modelId { get; private set; }
    /// <summary>The template's own level: its row of the level table is the base of the level scaling.</summary>
    [Col] public int level { get; private set; }
    [Col(ColumnKind.Fixed)] public float modelScale { get; private set; } = 1.0f;
    [Col] public int effectScale { get; private set; }
    [Col] public int isScaleBullet { get; private set; }
    [Col(ColumnKind.Fixed)] public float r { get; private set; } = 0.5f;
    /// <summary>0 keeps the camp the monster object already has.</summary>
    [Col] public int camp { get; private set; }
    /// <summary>Pooled copies kept by the monster pool and pre-created by a scene that lists the monster.</summary>
    [Col] public int poolNum { get; private set; }
    [Col] public int unitVoice { get; private set; }
    [Col] public int nearAttackMaterial { get; private set; }
    [Col] public int materialType { get; private set; }
    [Col(ColumnKind.Fixed)] public float distanceView { get; private set; }
    [Col(ColumnKind.Fixed)] public float distanceNear { get; private set; }
    [Col(ColumnKind.Fixed)] public float distanceFar { get; private set; }
    [Col(ColumnKind.Fixed)] public float distanceMin { get; private set; }
    [Col(ColumnKind.Fixed)] public float speedWalk { get; private set; } = 2.0f;
    [Col(ColumnKind.Fixed)] public float speedRun { get; private set; } = 3.0f;
    /// <summary>A whole number in the file, not scaled: 180 gives 180.</summary>
    [Col(ColumnKind.IntAsFloat)] public float speedTurn { get; private set; } = 1.0f;
    [Col] public int objectType { get; private set; } = 1;
    [Col] public int attack { get; private set; } = 11;
    [Col(ColumnKind.Fixed)] public float attackCd { get; private set; } = 0.5f;
    [Col(ColumnKind.Fixed)] public float critChange { get; private set; }
    [Col(ColumnKind.Fixed)] public float unCritChange { get; private set; }
    [Col(ColumnKind.Fixed)] public float rangeSearchUp { get; private set; }
    [Col] public int weight { get; private set; }
    [Col] public int hpMax { get; private set; } = 20;
    [Col] public int hpRecoverPerSecond { get; private set; } = 1;
    [Col] public int defend { get; private set; }
    [Col] public int isShield { get; private set; }
    [Col] public int shieldMax { get; private set; }
    [Col(ColumnKind.Fixed)] public float shieldPer { get; private set; } = 1.0f;
    [Col(Ref = typeof(EffectSourceInfo))] public int shieldEffect { get; private set; }
    [Col(Ref = typeof(EffectSourceInfo))] public int shieldDownEffect { get; private set; }
    [Col] public int shieldRecoverPerSecond { get; private set; } = 1;
    [Col] public int isWillVariation { get; private set; }
    /// <summary>The monster's row of the action table; harder difficulties use AIID + 10000 and + 20000 when present.</summary>
    [Col(Ref = typeof(MonsterAction), ZeroIsNone = false)] public int AIID { get; private set; }
    /// <summary>The behaviour tree is the resource "AI/" followed by this text.</summary>
    [Col("aIPath")] public string AIPath { get; private set; } = "";
    [Col(Ref = typeof(SkillTemplateInfo))] public int skill0 { get; private set; }
    [Col(Ref = typeof(SkillTemplateInfo))] public int skill1 { get; private set; }
    [Col(Ref = typeof(SkillTemplateInfo))] public int skill2 { get; private set; }
    [Col(Ref = typeof(SkillTemplateInfo))] public int skill3 { get; private set; }
    [Col(Ref = typeof(SkillTemplateInfo))] public int skill4 { get; private set; }
    [Col(Ref = typeof(SkillTemplateInfo))] public int skill5 { get; private set; }
    [Col(Ref = typeof(SkillTemplateInfo))] public int skill6 { get; private set; }
    [Col(Ref = typeof(SkillTemplateInfo))] public int skill7 { get; private set; }
    [Col(Ref = typeof(SkillTemplateInfo))] public int skill8 { get; private set; }
    [Col(Ref = typeof(SkillTemplateInfo))] public int skill9 { get; private set; }
    [Col] public int breakDefend { get; private set; }
    [Col] public int isImmuneImpact { get; private set; }
    [Col(ColumnKind.Fixed)] public float impactRecoverSpeed { get; private set; }
    [Col(ColumnKind.Fixed)] public float attackSpeedUp { get; private set; }
    [Col(ColumnKind.Fixed)] public float moveSpeedUp { get; private set; }
    [Col(ColumnKind.Fixed)] public float attackCorrect { get; private set; }
    [Col] public string soundDeath { get; private set; } = "";
    [Col] public int bornAnim { get; private set; }
    [Col] public int isBoss { get; private set; }
    [Col] public int showBossHp { get; private set; }
    [Col] public int isShowHp { get; private set; }
    [Col] public int canNotBeAttack { get; private set; }
    [Col] public int canNotBeAttackRestIdle { get; private set; }
    [Col] public int noMove { get; private set; }
    [Col] public int noTurn { get; private set; }
    [Col] public int headTurn { get; private set; }
    [Col] public int turnPlayAction { get; private set; }
    [Col(Ref = typeof(SkillTemplateInfo))] public int skillOnDeath { get; private set; }
    [Col(ColumnKind.Fixed)] public float lifeTime { get; private set; }
    [Col(ColumnKind.Fixed)] public float disappearTime { get; private set; }
    /// <summary>"min:max": soul orbs released at death.</summary>
    [Col] public string hunFlyWhenDie { get; private set; } = "";
    [Col] public int isDownWhenDie { get; private set; }
    [Col] public int noCharacter { get; private set; }
    [Col] public int noGravity { get; private set; }
    [Col] public int noNav { get; private set; }
    [Col("poolBullet", Ref = typeof(BulletSourceConfigInfo))] public IReadOnlyList<int> poolBullets { get; private set; } = [];
    [Col("poolEffect", Ref = typeof(EffectSourceInfo))] public IReadOnlyList<int> poolEffects { get; private set; } = [];
    /// <summary>Drop group at difficulty 0; below 1 the monster drops nothing at any difficulty.</summary>
    [Col] public int drop1 { get; private set; }
    [Col] public int drop2 { get; private set; }
    [Col] public int drop3 { get; private set; }
    [Col] public int dropTask { get; private set; }
    [Col] public int dropHurt { get; private set; }
    /// <summary>"chance:templateId": the box monster left behind.</summary>
    [Col] public string dropBox { get; private set; } = "";
    [Col("killPer")] public IReadOnlyList<int> killPers { get; private set; } = [];
    [Col(ColumnKind.Fixed)] public float killRange { get; private set; }
    [Col] public int killPlayerAnim { get; private set; }
    [Col(ColumnKind.Fixed)] public float killTime { get; private set; }
    [Col] public int killWeapon { get; private set; }
    [Col] public int score { get; private set; }
}
