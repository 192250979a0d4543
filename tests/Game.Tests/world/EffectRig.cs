using System.Numerics;
using Engine;
using Game.Tests.core;

namespace Game.Tests.world;

/// <summary>
/// A headless world with the effect table, the effect pool and both effect managers over small templates:
/// "Fx/Life1" lives 1 s, "Fx/Life5" 5 s, "Fx/Forever" until taken away. Extra rows and templates come from
/// the test; the skill table holds what the test writes.
/// </summary>
sealed class EffectRig : IDisposable
{
    public CoreWorld W { get; } = new();
    public GameObject Host { get; private set; } = null!;

    public EffectRig(string effectRows = "", string skillRows = "", string bulletRows = "", params Type[] more)
    {
        Template("Fx/Life1", "<Component type='EffectController' m_DestroyTime='1'/>");
        Template("Fx/Life5", "<Component type='EffectController' m_DestroyTime='5'/>");
        Template("Fx/Forever", "<Component type='EffectController' m_DestroyTime='0'/>");
        W.WriteContent("Xml/EffectSource.xml", "<root>" +
            "<EffectSource id='1' sourcePath='Fx/Life1' poolNum='4'/>" +
            "<EffectSource id='5' sourcePath='Fx/Life5' poolNum='4'/>" +
            "<EffectSource id='9' sourcePath='Fx/Forever' poolNum='4'/>" +
            "<EffectSource id='111111' sourcePath='Fx/Life1' poolNum='4'/>" + effectRows + "</root>");
        W.WriteContent("Xml/Skill.xml", "<root>" + skillRows + "</root>");
        W.WriteContent("Xml/BulletSource.xml", "<root>" + bulletRows + "</root>");
        var types = new List<Type> { typeof(EffectSourceConfig), typeof(SkillConfig), typeof(BulletSourceConfig), typeof(PoolEffect),
            typeof(EffectSourceMgr), typeof(EffectMgr) };
        types.AddRange(more);
        Host = W.Make("Managers", null, types.ToArray());
        W.Step();
    }

    /// <summary>A template holding one object named after its file with the given components and children.</summary>
    public void Template(string path, string inner, string attrs = "") =>
        W.WriteContent(path + ".xml", $"<Template><Object name='{path[(path.LastIndexOf('/') + 1)..]}' {attrs}>{inner}</Object></Template>");

    public EffectSourceMgr Factory => EffectSourceMgr.singleton!;
    public EffectMgr Facade => EffectMgr.singleton!;
    public PoolEffect Pool => PoolEffect.singleton!;

    public GameObject Effect(int id, Vector3 at) => Factory.CreateEffect(id, at, Quaternion.Identity, false)!;

    public void Dispose() => W.Dispose();
}
