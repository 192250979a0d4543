/*
 * Builds a small game world with bullet, effect and monster pools, prepares a scene, and counts
 * what the pools then hold. The nested Rig extends SaveRig with template files, source tables and
 * the pool components; each test picks a scene type on rig.Scenes and then calls
 * InitInfoWhenChangeScene on the hero, which does the pooling. The scene type has to be set before
 * that call, because it decides whether anything is made. Pooled reads the counts through the pool
 * singletons, so it needs a Rig to exist.
 */
using Engine;

namespace Game.Tests.save;

/// <summary>
/// Entering a level makes, ahead of the fight, the bullets, effects and monsters that the equipped guns
/// list for their pools; the lobby makes none.
/// </summary>
public class GunPreloadTests
{
    // Main gun 1 lists bullets 601 and 999 (no row), effects 501 and 998 (a row whose template is missing)
    // and monster 101; second gun 7 lists bullet 602, effect 502 and monster 102, which a second gun never preloads.
    static readonly string[] Equipment =
    {
        "<EquipmentConfig id='1' itemType='1' bulletNumMax='20' attrLevelUp='0:0:0:0:0:0' skillId='11' bulletPreload='601:999' effectPreload='501:998' monsterPreload='101'/>",
        "<EquipmentConfig id='7' itemType='1' bulletNumMax='20' attrLevelUp='0:0:0:0:0:0' skillId='11' bulletPreload='602' effectPreload='502' monsterPreload='102'/>",
        "<EquipmentConfig id='100' itemType='5' skillId='21' attrLevelUp='0:0:0:0:0:0'/>",
        "<EquipmentConfig id='200' itemType='3' sourceId='3' skillId='0' attrLevelUp='0:0:0:0:0:0'/>",
    };

    /// <summary>
    /// Owns the SaveRig it builds on. Its constructor writes the templates, then loads the tables,
    /// then creates the pools and logs in; the tests depend on all of it being done before the
    /// scene is prepared.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly SaveRig Save = new(equipment: Equipment);
        public readonly SceneMgr Scenes;

        public Rig()
        {
            GameBoot.Init();
            string content = Path.Combine(Save.Folder, "content");
            Write(content, "Fx/Spark.xml", "<Template><Object name='Spark'><Component type='EffectController' m_DestroyTime='0'/></Object></Template>");
            Write(content, "Fx/Bolt.xml", "<Template><Object name='Bolt'><Component type='BulletController'/></Object></Template>");
            Write(content, "Templates/Monster.xml",
                "<Template><Object name='Monster' tag='Monster'><Component type='MoveObject'/><Component type='MoveObjectController'/>" +
                "<Component type='MoveObjectAttribute'/></Object></Template>");
            // This comes after the three template files are written and before the monster
            // template is loaded by its path below.
            Resources.Refresh();
            BulletSourceConfig.Current = Load<BulletSourceConfig>("Xml/BulletSource",
                "<BulletSource id='601' sourcePath='Fx/Bolt' poolNum='3'/>", "<BulletSource id='602' sourcePath='Fx/Bolt' poolNum='2'/>");
            // Row 998 points to Fx/Missing, which is never written, so the pooling meets an effect
            // that cannot be loaded.
            EffectSourceConfig.Current = Load<EffectSourceConfig>("Xml/EffectSource",
                "<EffectSource id='501' sourcePath='Fx/Spark' poolNum='2'/>", "<EffectSource id='502' sourcePath='Fx/Spark' poolNum='1'/>",
                "<EffectSource id='998' sourcePath='Fx/Missing' poolNum='1'/>");
            MonsterConfig.Current = Load<MonsterConfig>("Xml/Monster", "<Monster id='101' poolNum='2'/>", "<Monster id='102' poolNum='2'/>");

            var pools = new GameObject("Pools", typeof(PoolBullet), typeof(PoolEffect), typeof(PoolMonster), typeof(BulletSourceMgr), typeof(EffectSourceMgr));
            pools.AddComponent<MonsterFactory>().m_MonsterTemplate = Resources.Load<Template>("Templates/Monster");
            Scenes = pools.AddComponent<SceneMgr>();
            Save.World.Step(0.02f);
            // The login equips gun 1 as main and gun 7 as second, whose preload lists the tests
            // count.
            Save.Save.SetUserName("u");
        }

        static void Write(string root, string relative, string text)
        {
            string path = Path.Combine(root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        static T Load<T>(string path, params string[] rows) where T : TableLoader, new()
        {
            var loader = new T();
            // The loader's other files are there and empty.
            loader.Load(p => p == path ? "<root>" + string.Concat(rows) + "</root>" : "<root/>");
            return loader;
        }

        /// <summary>
        /// The three tables end as null and not at their earlier values, so another test that needs
        /// them must set its own.
        /// </summary>
        public void Dispose()
        {
            BulletSourceConfig.Current = null;
            EffectSourceConfig.Current = null;
            MonsterConfig.Current = null;
            Save.Dispose();
        }
    }

    /// <summary>
    /// The order is bullets 601 and 602, effects 501 and 502, monsters 101 and 102: each pair is
    /// the main gun's entry, then the second gun's.
    /// </summary>
    static (int, int, int, int, int, int) Pooled() =>
        (PoolBullet.singleton!.GetCount(601), PoolBullet.singleton.GetCount(602), PoolEffect.singleton!.GetCount(501),
         PoolEffect.singleton.GetCount(502), PoolMonster.singleton!.GetCount(101), PoolMonster.singleton.GetCount(102));

    [Theory]
    [InlineData(eSceneType.eSceneType_Single, false)]
    [InlineData(eSceneType.eSceneType_Challenge, true)]
    [InlineData(eSceneType.eSceneType_NewGuide, false)]
    public void A_level_pools_the_main_guns_bullets_effects_and_monsters_and_the_second_guns_bullets_and_effects(eSceneType type, bool withPlayer)
    {
        using var rig = new Rig();
        if (withPlayer) rig.Save.AddMainPlayer();
        rig.Scenes.m_SceneType = type;
        // Counted after the optional player has been added, so the comparison below sees only what
        // the pooling itself registers.
        int actors = rig.Save.Registry.Count;
        rig.Save.Hero.InitInfoWhenChangeScene();

        // Each count equals the poolNum of its row: 3 and 2 bullets, 2 and 1 effects, 2 monsters.
        // The last is 0 although monster 102 has a poolNum of 2, because it is listed by the
        // second gun.
        Assert.Equal((3, 2, 2, 1, 2, 0), Pooled());
        // The effect that cannot be loaded is logged as an error and skipped; the full counts
        // above show that it does not stop the rest.
        Assert.Contains("错误特效ID：998", rig.Save.Errors);
        // The pooled monsters wait outside the actor registry.
        Assert.Equal(actors, rig.Save.Registry.Count);
        var bullets = PoolBullet.singleton!.mInfos[601].mInfos.Select(e => e.Item).ToList();
        // Pooled objects are parked at the pool position and inactive, so they neither show nor
        // act until they are taken out.
        Assert.All(bullets, b => Assert.Equal(SceneMgr.PoolPosition, b.Transform.Position));
        Assert.All(bullets, b => Assert.False(b.GameObject.ActiveSelf));
        var effects = PoolEffect.singleton!.mInfos[501].mInfos.Select(e => e.Item).ToList();
        Assert.All(effects, e => Assert.True(e.m_Pool && !e.GameObject.ActiveSelf));
        Assert.All(effects, e => Assert.Equal(SceneMgr.PoolPosition, e.Transform.Position));
    }

    [Fact]
    public void The_lobby_refills_the_gauges_but_pools_nothing()
    {
        using var rig = new Rig();
        rig.Scenes.m_SceneType = eSceneType.eSceneType_Main;
        // The gauge is lowered to 3 so that the refill to gun 1's bulletNumMax of 20 can be seen.
        rig.Save.Hero.m_BulletNumZhu = 3;
        rig.Save.Hero.InitInfoWhenChangeScene();
        Assert.Equal(20f, rig.Save.Hero.m_BulletNumZhu);
        Assert.Equal((0, 0, 0, 0, 0, 0), Pooled());
    }

    [Fact]
    public void Monsters_are_made_only_until_their_pool_holds_its_size()
    {
        using var rig = new Rig();
        rig.Scenes.m_SceneType = eSceneType.eSceneType_Single;
        rig.Save.Hero.InitInfoWhenChangeScene();
        var first = PoolMonster.singleton!.mInfos[101].mInfos.Select(e => e.Item).ToList();
        // A second preparation without a scene switch in between. Monster pool 101 already holds
        // its 2, so the same objects must stay in it, while bullets go from 3 to 6 and effects
        // from 2 to 4.
        rig.Save.Hero.InitInfoWhenChangeScene();
        Assert.Equal(first, PoolMonster.singleton.mInfos[101].mInfos.Select(e => e.Item));
        Assert.Equal(0, rig.Save.Registry.Count);
        // Bullets and effects are made anew each time: the switch empties their pools before.
        Assert.Equal((6, 4), (PoolBullet.singleton!.GetCount(601), PoolEffect.singleton!.GetCount(501)));
    }
}
