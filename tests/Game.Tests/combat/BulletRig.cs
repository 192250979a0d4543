using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.actors;
using Game.Tests.core;

namespace Game.Tests.combat;

/// <summary>
/// A headless battle ground for bullets: effect, bullet, skill and camp tables, both pools, both factories, the
/// actor registry and the skill manager. Camp 0 (the player's) and camp 1 (monsters) are enemies, camp 2 is
/// unrelated to both. Bullet 1 is "Fx/Shot": a straight bolt living 1 s at 10 units a second with one hit part;
/// effects 1 and 210 attach at muzzles, 5 and 9 drop there, 30 is a lasting line and 31 a line of 0.3 s; skill 7 shows hit effect 1 on flesh and 5 on stone and explodes with effect 9.
/// </summary>
sealed class BulletRig : IDisposable
{
    public ActorRig Actors { get; } = new();
    public CoreWorld W => Actors.W;
    public MoveObjectMgr Registry { get; }
    public GameObject Host { get; }

    public BulletRig(string skillRows = "", string bulletRows = "", string extraTemplates = "", string effectRows = "")
    {
        Template("Fx/Life1", "<Component type='EffectController' m_DestroyTime='1'/>");
        Template("Fx/Shot", Shot());
        const string line = "<Component type='EffectLine'/><Object name='Line'><Component type='LineRenderer' Positions='0 0 0;0 0 1'/></Object>";
        Template("Fx/Beam", "<Component type='EffectController' m_DestroyTime='0'/>" + line);
        Template("Fx/Link", "<Component type='EffectController' m_DestroyTime='0.3'/>" + line);
        W.WriteContent("Xml/EffectSource.xml", "<root><EffectSource id='1' sourcePath='Fx/Life1' poolNum='9' addType='1'/>" +
            "<EffectSource id='5' sourcePath='Fx/Life1' poolNum='9'/><EffectSource id='9' sourcePath='Fx/Life1' poolNum='9'/>" +
            "<EffectSource id='210' sourcePath='Fx/Life1' poolNum='9' addType='1'/>" +
            "<EffectSource id='30' sourcePath='Fx/Beam' poolNum='4'/><EffectSource id='31' sourcePath='Fx/Link' poolNum='4'/>" + effectRows + "</root>");
        W.WriteContent("Xml/BulletSource.xml", "<root><BulletSource id='1' sourcePath='Fx/Shot' poolNum='4'/>" +
            "<BulletSource id='111111' sourcePath='Fx/Shot' poolNum='4'/>" + bulletRows + "</root>");
        W.WriteContent("Xml/Skill.xml", "<root><Skill id='7' skillAttackScale='10000' hitEffectMeet='1' hitEffectStone='5' " +
            "hitEffectIron='5' hitEffectOther='5' bulletExplosionEffect='9'/>" + skillRows + "</root>");
        W.WriteContent("Xml/CampConfig.xml", "<root><CampConfig campFrom='0' X1='-1'/><CampConfig campFrom='1' X0='-1'/></root>");
        Host = W.Make("Managers", null, typeof(EffectSourceConfig), typeof(BulletSourceConfig), typeof(SkillConfig), typeof(CampConfig),
            typeof(PoolEffect), typeof(PoolBullet), typeof(EffectSourceMgr), typeof(EffectMgr), typeof(BulletSourceMgr), typeof(SkillMgr), typeof(EffectLineMgr));
        Registry = Host.AddComponent<MoveObjectMgr>();
        W.Step();
    }

    /// <summary>The straight bolt's parts, with the root's extra components and the hit part's extra attributes.</summary>
    public static string Shot(string root = "m_DestroyTime='1'", string part = "", string mover = "<Component type='BulletMoveBase' moveSpeed='10'/>") =>
        $"<Component type='BulletController' {root}/><Component type='Rigidbody'/>{mover}" +
        $"<Object name='Bullet'><Component type='BoxCollider' Size='0.3 0.3 0.6' IsTrigger='1'/><Component type='BulletAttribute' {part}/></Object>";

    public void Template(string path, string inner) =>
        W.WriteContent(path + ".xml", $"<Template><Object name='{path[(path.LastIndexOf('/') + 1)..]}'>{inner}</Object></Template>");

    /// <summary>Steps the world in frames of the given length for about that many seconds.</summary>
    public void Run(float seconds, float frame)
    {
        for (float t = 0; t < seconds - 1e-4f; t += frame) W.World.Step(frame);
    }

    public BulletSourceMgr Factory => BulletSourceMgr.singleton!;
    public PoolBullet Pool => PoolBullet.singleton!;

    /// <summary>A bullet of the id fired at the place along +z, from the shooter with skill 7 and its camp.</summary>
    public BulletController Fire(int id = 1, Vector3? at = null, MoveObject? shooter = null, int skill = 7, int camp = 0,
        Quaternion? facing = null, int hits = 1)
    {
        GameObject go = Factory.CreateBullet(id, at ?? Vector3.Zero, facing ?? Quaternion.Identity, 0)!;
        var bullet = go.GetComponent<BulletController>()!;
        bullet.SetSkillId(skill);
        bullet.SetCamp(camp);
        bullet.SetAttack(5);
        bullet.SetPlayerFrom(shooter);
        bullet.SetDestroyAfterHitNum(hits);
        foreach (BulletMoveBase m in go.GetComponentsInChildren<BulletMoveBase>()) m.SetCamp(camp);
        return bullet;
    }

    /// <summary>A registered actor standing at the place with plenty of HP and no shield.</summary>
    public MoveObject Actor(string name, Vector3 at, int camp, string tag = "Monster")
    {
        MoveObject a = tag == "Player" ? Actors.Actor<MainPlayerController>(name, at, tag) : Actors.Actor(name, at, tag);
        a.Attr().camp = camp;
        a.Attr().hpMax = a.Attr().hp = 1000;
        a.Attr().shield = 0;
        Registry.Add(-1, a);
        return a;
    }

    /// <summary>A static level box at the place with the given surface, or none.</summary>
    public GameObject Wall(Vector3 at, ColliderType? kind, MaterialType material = MaterialType.Iron)
    {
        GameObject go = W.Make("Wall", at);
        go.AddComponent<BoxCollider>().Size = new Vector3(6, 6, 0.5f);
        if (kind is { } k)
        {
            var m = go.AddComponent<MaterialAttribute>();
            (m.colliderType, m.materialType) = (k, material);
        }
        return go;
    }

    public static BulletAttribute Part(BulletController b) => b.GetComponentInChildren<BulletAttribute>(true)!;

    public IEnumerable<EffectController> Effects(int id) =>
        GameObject.FindObjectsOfType<EffectController>().Where(e => e.mTemplateId == id && e.GameObject.ActiveSelf);

    public void Dispose() => Actors.Dispose();
}
