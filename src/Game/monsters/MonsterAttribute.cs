using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game.monsters;

/// <summary>
/// A monster's statistics: the values of its table row, scaled to the scene's level and the mission
/// difficulty, and its HP loss with the head bar, the gold it pays while hurt and killed, and its shield.
/// </summary>
public class MonsterAttribute : MoveObjectAttribute
{
    /// <summary>The sound-source clip played when a monster's HP runs out.</summary>
    public const int DeathClipId = 37;

    public int isScaleBullet;
    public int unitVoice;
    public float distanceView;
    public float distanceNear;
    public float distanceFar;
    public float distanceMin;
    public List<Vector3> patrolPoint = new();
    public string AIPath = "";
    public int isWillVariation;
    public int drop1;
    public int drop2;
    public int drop3;
    public int dropTask;
    public int dropHurt;
    public int boxID;
    public int score;
    public float attackCorrect;
    public MonsterController? monsterController;
    public int RemainGold;

    protected override void Awake()
    {
        hp = hpMax;
        shield = shieldMax = 0;
    }

    protected override void Start() => monsterController = GetComponent<MonsterController>();

    public override void UpdateTurnSpeed()
    {
        NavAgent? nav = mMoveObject.Exists() ? mMoveObject.GetController()?.GetNav() : null;
        if (nav != null && nav.Enabled) nav.AngularSpeed = speedTurn;
    }

    /// <summary>Loads the row of <see cref="MoveObjectAttribute.templateId"/>, then scales it to the scene.</summary>
    public override void UpdateAttributeByTemplateId()
    {
        if (MonsterConfig.singleton is not { } table) return;
        // A pooled monster can outlive its row; it then keeps the values it had.
        if (table.GetInfo(templateId) is not { } row)
        {
            DebugS.LogError($"Monster {name} ({id}): no monster row {templateId}; its values stay as they were");
            return;
        }
        name = row.name;
        isScaleBullet = row.isScaleBullet;
        modelScaleBase = modelScale = modelScaleFinal = row.modelScale;
        effectScale = row.effectScale;
        UpdateModelScale(true);

        unitVoice = row.unitVoice;
        nearAttackMaterial = (MaterialType)row.nearAttackMaterial;
        materialType = (MaterialType)row.materialType;
        (distanceView, distanceNear, distanceFar, distanceMin) = (row.distanceView, row.distanceNear, row.distanceFar, row.distanceMin);
        (speedWalk, speedRun, speedTurn) = (row.speedWalk, row.speedRun, row.speedTurn);
        speedBase = speedWalk;
        objectType = (eMoveObjectType)row.objectType;
        (unCritChange, rangeSearchUp, isShield, isWillVariation) = (row.unCritChange, row.rangeSearchUp, row.isShield, row.isWillVariation);
        (AIID, AIPath) = (row.AIID, row.AIPath);
        (drop1, drop2, drop3, dropTask, dropHurt) = (row.drop1, row.drop2, row.drop3, row.dropTask, row.dropHurt);
        (shieldEffect, shieldDownEffect) = (row.shieldEffect, row.shieldDownEffect);

        // A re-used monster starts afresh: a box or gold paid in its earlier life must not carry over.
        RemainGold = 0;
        boxID = RollBox(row.dropBox);
        score = row.score;

        AttrBase b = mAttrBase;
        (b.attack, b.attackSpeedUp, b.moveSpeedUp, b.weight, b.hpMax) = (row.attack, row.attackSpeedUp, row.moveSpeedUp, row.weight, row.hpMax);
        (b.hpRecoverPerSecond, b.defend, b.shieldMax, b.shieldRecoverPerSecond) = (row.hpRecoverPerSecond, row.defend, row.shieldMax, row.shieldRecoverPerSecond);
        (b.breakDefend, b.impactRecoverSpeed, b.critChange, b.unCritChange, b.rangeSearchUp) = (row.breakDefend, row.impactRecoverSpeed, row.critChange, row.unCritChange, row.rangeSearchUp);
        hpMax = hp = b.hpMax;
        shieldMax = shield = b.shieldMax;
        Sound_Death = row.soundDeath;

        if (mMoveObject.Exists() && mMoveObject.GetSkillBook() is { } book)
        {
            int[] skills = [row.skill0, row.skill1, row.skill2, row.skill3, row.skill4, row.skill5, row.skill6, row.skill7, row.skill8, row.skill9];
            for (int i = 0; i < skills.Length; i++) book.SetEquipedSkillId(i, skills[i]);
        }

        (breakDefend, isImmuneImpact, impactRecoverSpeed) = (row.breakDefend, row.isImmuneImpact, row.impactRecoverSpeed);
        (attackSpeedUp, moveSpeedUp, attackCorrect) = (row.attackSpeedUp, row.moveSpeedUp, row.attackCorrect);
        modelId = modelIdBase = row.modelId;
        modelIdFinal = -1;
        UpdateModelId(true);

        (canNotBeAttack, canNotBeAttackRestIdle, noMove, noTurn, headTurn) = (row.canNotBeAttack, row.canNotBeAttackRestIdle, row.noMove, row.noTurn, row.headTurn);
        (turnPlayAction, skillOnDeath, lifeTime, disappearTime) = (row.turnPlayAction, row.skillOnDeath, row.lifeTime, row.disappearTime);

        if (ParsePair(row.hunFlyWhenDie, out string a, out string bText)
            && int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out int lo)
            && int.TryParse(bText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int hi))
        {
            hunFlyWhenDie = Public.RandomRange(lo, hi);
            hunFlyWhenQTE = Public.RandomRange(2 * lo, 2 * hi);
        }
        else hunFlyWhenDie = 0;

        (isDownWhenDie, noCharacter, noGravity, noNav, shieldPer) = (row.isDownWhenDie, row.noCharacter, row.noGravity, row.noNav, row.shieldPer);
        (isBoss, showBossHp, isShowHp) = (row.isBoss, row.showBossHp, row.isShowHp);
        if (row.camp != 0) camp = row.camp;

        UpdateBaseAttrBySceneLevel();
        UpdateAttrFromBaseAll();
    }

    /// <summary>"chance:boxId": the box when the chance beats a roll of 0 to 99, else none.</summary>
    static int RollBox(string text)
    {
        if (!ParsePair(text, out string chanceText, out string idText)) return 0;
        if (!float.TryParse(chanceText, NumberStyles.Float, CultureInfo.InvariantCulture, out float chance)) return 0;
        if (!(chance > Public.RandomRange(0, 100))) return 0;
        return int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int box) ? box : 0;
    }

    static bool ParsePair(string text, out string first, out string second)
    {
        string[] parts = (text ?? "").Split(':');
        (first, second) = parts.Length >= 2 ? (parts[0], parts[1]) : ("", "");
        return parts.Length >= 2;
    }

    /// <summary>
    /// Attack, HP, defence and crit follow the scene's level row at the mission difficulty, measured against
    /// the first column of the monster's own level row; harder difficulties use their own behaviour rows.
    /// </summary>
    public void UpdateBaseAttrBySceneLevel()
    {
        if (SceneMgr.singleton is not { } scenes || SceneConfig.singleton is not { } sceneTable) return;
        if (sceneTable.GetInfo(scenes.m_SceneId) is not { } sceneRow) return;
        if (MonsterConfig.singleton is not { } monsters || monsters.GetInfo(templateId) is not { } row) return;
        if (MonsterLvConfig.singleton is not { } levels) return;
        if (levels.GetInfo(level) is not { } lm || levels.GetInfo(sceneRow.level) is not { } ls) return;
        if (DataMission.Instance is not { } mission) return;
        int d = mission.MissionDifficulty;
        (int attackK, int hpK, int defendK, int critK) = d switch
        {
            1 => (ls.attack2, ls.hp2, ls.defend2, ls.crit2),
            2 => (ls.attack3, ls.hp3, ls.defend3, ls.crit3),
            _ => (ls.attack1, ls.hp1, ls.defend1, ls.crit1),
        };
        AttrBase b = mAttrBase;
        b.attack = (int)(b.attack * Factor(attackK, lm.attack1));
        b.hpMax = (int)(b.hpMax * Factor(hpK, lm.hp1));
        b.defend = (int)(b.defend * Factor(defendK, lm.defend1));
        b.critChange *= Factor(critK, lm.crit1);
        hpMax = hp = b.hpMax;
        int raised = d == 1 ? 10000 : d == 2 ? 20000 : 0;
        if (raised != 0 && monsters.GetMonsterAction(AIID + raised) != null) AIID += raised;
    }

    /// <summary>A level row with a 0 would give endless or undefined stats; such a column leaves the value as it is.</summary>
    static float Factor(int scene, int own) => own == 0 ? 1f : (float)scene / own;

    /// <summary>
    /// HP loss: gold paid while hurt and the rest at the kill, the dying sound; a hit that leaves the
    /// monster alive tells the controller, which may open the finishing window and notices its attacker.
    /// </summary>
    public override void MinusHp(int damage, bool isCrit)
    {
        int hpOld = hp;
        // Overkill never shows as negative HP.
        hp = Math.Max(0, hpOld - damage);
        // The head bar shows every loss, the killing one too.
        if (monsterHpController.Exists())
        {
            monsterHpController!.SetHp(hp, hpMax);
            monsterHpController.SetHPLabel(damage, isCrit);
        }
        MoveObjectController? controller = mMoveObject.Exists() ? mMoveObject.GetController() : null;
        if (hp < 1)
        {
            if (controller is BeRidedController ride && ride.m_BeRidingBy.Exists() && MachineMgr.singleton != null)
                ride.RiderOnOff(ride.m_BeRidingBy);
            controller?.DelBeKillEffect();
            // The killing blow pays what the monster still carries.
            if (dropHurt >= 1 && dropHurt > RemainGold)
            {
                DropController.Instance?.DropGold(dropHurt - RemainGold, Transform);
                RemainGold = dropHurt;
            }
            if (GetComponent<AudioSource>() is { } source && SoundSourceConfig.singleton is { } sounds
                && sounds.GetAudioClip(DeathClipId) is { } clip)
                source.PlayOneShot(clip);
            return;
        }
        if (dropHurt >= 1)
        {
            float x = dropHurt * ((float)damage / hpMax * 0.5f);
            int amount = x > 1 ? (int)x : 1;
            // Every small hit pays at least one coin; the total stays within what the monster carries.
            amount = Math.Min(amount, dropHurt - RemainGold);
            if (amount > 0)
            {
                RemainGold += amount;
                DropController.Instance?.DropGold(amount, Transform);
            }
        }
        controller?.IsToTimeOfCanBeKill(hpOld);
        if (controller is MonsterController monster) monster.isFirstView = true;
    }

    /// <summary>A new HP value shows on the head bar.</summary>
    public override void OnHpChange()
    {
        if (monsterHpController.Exists()) monsterHpController!.SetHp(hp, hpMax);
    }

    /// <summary>The shield takes its share of a hit; when it breaks the controller shows it.</summary>
    public override float ShieldAbsorbDamage(float attackIn)
    {
        if (isShield == 0) return attackIn;
        float absorbed = MathF.Min(shieldPer * attackIn, shield);
        float remaining = shield - absorbed;
        if (remaining < 1)
        {
            (monsterController ?? GetComponent<MonsterController>())?.ShieldDown();
            remaining = 0;
        }
        shield = (int)remaining;
        return attackIn - absorbed;
    }
}
