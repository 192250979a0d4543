using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tests.world;

/// <summary>
/// One gun in the hero's hands in a shipped stage with its waves taken away, fired through the mouse held over
/// the ground as the attack stick at a monster the test makes and holds in front of him.
/// </summary>
sealed class GunProbe : IDisposable
{
    readonly ShippedBattle battle;
    readonly LiveInput input = new();

    public World World => battle.World;

    public GunProbe(int sceneId, int gun)
    {
        battle = new ShippedBattle(sceneId, tough: false, prepare: () =>
        {
            DataEquip.singleton!.UnLockEquip(gun, true);
            DataEquip.singleton.SetAttrUpEquiped(eEquipType.eEquipType_MainGun, gun);
        }, prefs: () => Prefs.SetInt(OperationMgr.OperationPref, 0));
        Assert.True(battle.Entered);
        foreach (var wave in ShippedPlay.Objects<MonsterMiddleGroup>()) EngineObject.Destroy(wave.GameObject);
        World.InputSource = input;
        ShippedPlay.Run(World, 1);
        Assert.Equal(gun, DataMainPlayer.singleton!.m_WeaponId);
    }

    public static MoveObject Hero => ShippedPlay.Hero();

    /// <summary>
    /// Makes a monster of the kind at that distance ahead of the hero, holds it there and fires at it for that long;
    /// returns the damage dealt and the seconds it took to die (-1 alive).
    /// </summary>
    public (int damage, float killedAfter) Fire(int monsterId, float distance, float seconds, bool sturdy)
    {
        MoveObject hero = Hero;
        hero.GetAttr()!.hp = hero.GetAttr()!.hpMax;
        Vector3 ahead = Vector3.Normalize(hero.Transform.Forward with { Y = 0 });
        Vector3 at = hero.Transform.Position + ahead * distance;
        MoveObject monster = MonsterFactory.singleton!.CreateMonster(monsterId, 0, 1)!;
        MoveObjectAttribute attr = monster.GetAttr()!;
        if (sturdy) attr.hp = attr.hpMax = 1_000_000;
        Vector3 hold = at with { Y = monster.Transform.Position.Y };
        void Hold()
        {
            if (!monster.Exists()) return;
            hold = at with { Y = monster.Transform.Position.Y };
            monster.Transform.Position = hold;
        }
        ShippedPlay.Run(World, 0.5f, Hold);
        int start = attr.hp;
        float killedAfter = -1, t = 0;
        Camera cam = Camera.Main!;
        input.Do(s =>
        {
            Vector3 p = cam.WorldToScreenPoint(hero.Transform.Position + ahead * 3f);
            s.MousePosition = new Vector2(p.X, p.Y);
            s.SetMouseButton(0, true);
        });
        ShippedPlay.Run(World, seconds, () =>
        {
            Hold();
            hero.GetAttr()!.hp = hero.GetAttr()!.hpMax;
            t += ShippedPlay.Dt;
            if (killedAfter < 0 && attr.IsDie()) killedAfter = t;
        });
        input.Do(s => s.SetMouseButton(0, false));
        ShippedPlay.Run(World, 0.3f);
        int damage = attr.IsDie() ? start : start - attr.hp;
        if (monster.Exists()) EngineObject.Destroy(monster.GameObject);
        ShippedPlay.Run(World, 0.2f);
        return (damage, killedAfter);
    }

    /// <summary>The left button held (or let go) over the ground a few paces from the hero along the direction.</summary>
    public void Hold(Vector3 direction, bool down) => input.Do(s =>
    {
        Vector3 p = Camera.Main!.WorldToScreenPoint(Hero.Transform.Position + Vector3.Normalize(direction) * 3f);
        s.MousePosition = new Vector2(p.X, p.Y);
        s.SetMouseButton(0, down);
    });

    public void Dispose() => battle.Dispose();
}
