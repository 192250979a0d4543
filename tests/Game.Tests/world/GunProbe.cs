using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tests.world;

/// <summary>
/// One gun in the hero's hands in a shipped stage with its waves taken away, fired through the mouse held over
/// the ground as the attack stick, as a player holds it: let go while the gun is overheated, and for a gun that
/// charges, released once the charge is full.
/// </summary>
sealed class GunProbe : IDisposable
{
    readonly ShippedBattle battle;
    readonly Trigger trigger = new();

    public World World => battle.World;

    /// <summary>The hero's stand and facing as the stage put him down.</summary>
    public readonly Vector3 Stand, Ahead;

    public GunProbe(int sceneId, int gun)
    {
        battle = new ShippedBattle(sceneId, tough: false, prepare: () =>
        {
            DataEquip.singleton!.UnLockEquip(gun, true);
            DataEquip.singleton.SetAttrUpEquiped(eEquipType.eEquipType_MainGun, gun);
        }, prefs: () => Prefs.SetInt(OperationMgr.OperationPref, 0));
        Assert.True(battle.Entered);
        foreach (var wave in ShippedPlay.Objects<MonsterMiddleGroup>()) EngineObject.Destroy(wave.GameObject);
        // The stage's task chain would end the battle after its count of kills: its counts are put out of reach.
        if (MissionTaskController.Instance is { } chain) chain.MaxCount1 = chain.MaxCount2 = int.MaxValue / 2;
        // The stage's own companions would fight too: what is measured is the shooter under test alone.
        foreach (var companion in GameObject.FindObjectsOfType<MercenaryController>()) EngineObject.Destroy(companion.GameObject);
        World.InputSource = trigger;
        ShippedPlay.Run(World, 1);
        Assert.Equal(gun, DataMainPlayer.singleton!.m_WeaponId);
        Stand = Hero.Transform.Position;
        Ahead = Vector3.Normalize(Hero.Transform.Forward with { Y = 0 });
    }

    public static MoveObject Hero => ShippedPlay.Hero();

    /// <summary>The left button held (or let go) over the ground a few paces from the hero along the direction.</summary>
    public void Hold(Vector3 direction, bool down)
    {
        trigger.Direction = direction;
        trigger.Down = down;
    }

    /// <summary>
    /// What a fight of one shooter against one monster came to: the damage, when it was first hurt, when it died
    /// (-1 alive), and when it would have died at the rate it lost HP in the fight (its death, when it died).
    /// </summary>
    public readonly record struct Fight(int Damage, float FirstHitAfter, float KilledAfter, float KillAtRate, string Note);

    /// <summary>
    /// Makes a monster of the kind at that distance ahead of the hero's stand and holds both where they are while
    /// the shooter goes at it for at most that long (the hero fires when <paramref name="heroFires"/>); the hero
    /// and the companions are kept alive.
    /// </summary>
    public Fight Against(int monsterId, float distance, float seconds, bool heroFires, MoveObject? companion = null, bool sturdy = false)
    {
        MoveObject hero = Hero;
        ShippedPlay.Place(World, Stand);
        hero.Transform.Rotation = MathX.LookRotation(Ahead);
        // A fresh gun for each monster: what the last fight left in the gauge is not this fight's.
        DataMainPlayer data = DataMainPlayer.singleton!;
        data.m_BulletNumZhu = data.m_BulletNumMaxZhu;
        data.m_IsOverHotZhu = false;
        Vector3 at = Stand + Ahead * distance;
        MoveObject monster = MonsterFactory.singleton!.CreateMonster(monsterId, 0, 1)!;
        monster.Transform.Position = at;
        MoveObjectAttribute attr = monster.GetAttr()!;
        if (sturdy) attr.hp = attr.hpMax = 1_000_000;
        void Keep()
        {
            if (monster.Exists() && !attr.IsDie()) monster.Transform.Position = at with { Y = monster.Transform.Position.Y };
            // Pinned while he stands free: a knock-away blow or a fall runs its course (and ends) as it would in play.
            if (hero.GetController() is { } c && !c.IsInNoMoveNoAttackState()) hero.Transform.Position = Stand with { Y = hero.Transform.Position.Y };
            foreach (MoveObject a in companion == null ? [hero] : new[] { hero, companion })
                if (a.Exists() && a.GetAttr() is { } keep) keep.hp = keep.hpMax;
        }
        // The monster comes down from its birth before the fight starts.
        ShippedPlay.Run(World, 0.5f, Keep);
        int start = attr.hp, shieldStart = attr.isShield == 1 ? attr.shield : 0;
        // What a kill takes: the HP, and the shield, which soaks its share of each hit until it breaks.
        float pool = attr.hp + (shieldStart > 0 && attr.shieldPer > 0 ? shieldStart / attr.shieldPer : 0);
        float firstHit = -1, killed = -1, t = 0;
        if (heroFires) Hold(at - Stand, true);
        for (int i = 0; i < (int)(seconds / ShippedPlay.Dt) && killed < 0; i++)
        {
            Keep();
            World.Step(ShippedPlay.Dt);
            t += ShippedPlay.Dt;
            if (firstHit < 0 && (attr.hp < start || attr.IsDie())) firstHit = t;
            if (killed < 0 && attr.IsDie()) killed = t;
        }
        Hold(at - Stand, false);
        string note = $"hp {Math.Max(attr.hp, 0)}/{attr.hpMax} at {Vector3.Distance(monster.Transform.Position with { Y = 0 }, Stand with { Y = 0 }):0.0} m"
            + (UI_Battle.instance.Exists() && UI_Battle.instance!.IsResultShown() ? ", the battle is over" : "");
        int damage = attr.IsDie() ? start : start - attr.hp;
        // A hit's damage is what the HP and the shield lost together.
        float dealt = damage + (attr.IsDie() ? 0 : shieldStart - (attr.isShield == 1 ? attr.shield : 0));
        float atRate = killed >= 0 ? killed : dealt > 0 ? t * pool / dealt : -1;
        ShippedPlay.Run(World, 0.2f);
        // The body, and whatever the monster called up, go before the next fight.
        foreach (MonsterController other in GameObject.FindObjectsOfType<MonsterController>())
            EngineObject.Destroy(other.GameObject);
        ShippedPlay.Run(World, 0.3f);
        return new(damage, firstHit, killed, atRate, note);
    }

    public void Dispose() => battle.Dispose();

    /// <summary>The player's hand on the mouse: held over the ground along the aim, let go as a player would.</summary>
    sealed class Trigger : IInputSource
    {
        public Vector3 Direction = Vector3.UnitZ;
        public bool Down;
        float charged;

        public void Fill(InputState state)
        {
            bool press = Down;
            if (DataMainPlayer.singleton is { } data)
            {
                // An overheated gun cools only while its trigger is let go.
                if (data.IsOverHotCur()) press = false;
                // A charging gun fires when let go: held until the charge is full, then let go for a frame.
                if (data.IsChargeWeapon && press)
                {
                    charged += ShippedPlay.Dt;
                    if (charged > data.m_ChargeTime + 0.1f)
                    {
                        press = false;
                        charged = 0;
                    }
                }
            }
            if (MoveObjectMgr.singleton?.GetMainPlayer() is { } hero && Camera.Main is { } cam && Direction != Vector3.Zero)
            {
                Vector3 p = cam.WorldToScreenPoint(hero.Transform.Position + Vector3.Normalize(Direction with { Y = 0 }) * 3f);
                state.MousePosition = new Vector2(p.X, p.Y);
            }
            state.SetMouseButton(0, press);
        }
    }
}
