/*
 * Sets up a hero and one hostile monster 3 away, lets the hero search for its nearest enemy, and
 * checks whether the lock-on mark takes that enemy as its target. The scene type is set before the
 * actors exist, and both actors must be in the registry before the search runs.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.monsters;

/// <summary>The hero's aim target drives the lock-on mark outside the hub.</summary>
public sealed class LockOnFollowTests : IDisposable
{
    readonly MonsterRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(eSceneType.eSceneType_Single, true)]
    [InlineData(eSceneType.eSceneType_Main, false)]
    public void Outside_the_hub_the_mark_follows_the_nearest_enemy(eSceneType scene, bool marked)
    {
        // Both directions between camps 2 and 0 get a row, matching the camps given to the monster
        // and the hero below.
        rig.Tables.Publish<CampConfig>(CampConfig.File, "<CampConfig campFrom='2' X0='-1'/>", "<CampConfig campFrom='0' X2='-1'/>");
        rig.MonsterRows("<Monster id='7' hpMax='100' camp='2'/>");
        var registry = rig.Manager<MoveObjectMgr>();
        rig.Manager<SceneMgr>().m_SceneType = scene;
        var op = rig.Manager<OperationMgr>();
        var data = rig.Manager<DataMainPlayer>();
        data.m_DistanceLock = 20;
        LockNearNpc mark = rig.Manager<LockNearNpc>();
        rig.W.Step();
        op.mOperationAttack = (int)eOperationAttack.eOperationAttack_Auto;
        MoveObject enemy = rig.Monster(7, new Vector3(3, 0, 0));
        enemy.MAttr().camp = 2;
        registry.Add(-1, enemy);
        GameObject go = rig.W.Make("Hero", Vector3.Zero);
        go.Tag = "Player";
        go.AddComponent<MoveObjectAttribute>().camp = 0;
        var hero = go.AddComponent<MainPlayerController>();
        MoveObject hub = go.AddComponent<MoveObject>();
        registry.Add(-1, hub);
        rig.W.Step();
        hero.UpdateNearest();
        // The enemy is found in both scenes, so in the hub an unset mark is down to the scene type
        // and not to a failed search.
        Assert.Same(enemy, hero.monsterNearest);
        Assert.Equal(marked, ReferenceEquals(mark.GetTarget(), enemy));
    }
}
