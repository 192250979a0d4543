using System.Numerics;
using Engine;
using Game.Tests.actors;
using Game.Tests.core;

namespace Game.Tests.monsters;

/// <summary>A headless battle with monster actors, their tables and the managers a test asks for.</summary>
sealed class MonsterRig : IDisposable
{
    public CoreWorld W { get; } = new();
    public PublishedTables Tables { get; } = new();

    public void Dispose()
    {
        Tables.Dispose();
        W.Dispose();
    }

    public void MonsterRows(params string[] rows) => Tables.Publish<MonsterConfig>(MonsterConfig.File, rows);

    /// <summary>A monster actor: hub, attributes and controller, its row loaded when it has one.</summary>
    public MoveObject Monster(int templateId, Vector3? at = null, int level = 1) => Monster<MonsterController>(templateId, at, level);

    /// <summary>The same with another controller.</summary>
    public MoveObject Monster<TController>(int templateId, Vector3? at = null, int level = 1) where TController : MoveObjectController
    {
        GameObject go = W.Make("Monster" + templateId, at ?? Vector3.Zero);
        go.Tag = "Monster";
        go.AddComponent<MonsterAttribute>();
        go.AddComponent<TController>();
        MoveObject hub = go.AddComponent<MoveObject>();
        MonsterAttribute attr = (MonsterAttribute)hub.GetAttr()!;
        attr.mMoveObject = hub;
        attr.SetTemplateId(templateId);
        attr.SetLevel(level);
        attr.UpdateAttributeByTemplateId();
        return hub;
    }

    public T Manager<T>() where T : Component => W.Make(typeof(T).Name).AddComponent<T>();

    /// <summary>A task chain of one step: kill up to 5 of the template (first target), and up to 5 of anything (second).</summary>
    public MissionTaskController KillTasks(int templateId)
    {
        missions.TaskChainTests.Task(1, 0, TaskTargetType.KillOne, templateId + ":5", TaskTargetType.KillAll, "5");
        MissionTaskController chain = Manager<MissionTaskController>();
        W.Step();
        return chain;
    }

    /// <summary>Rows for the templates, a pool holding <paramref name="each"/> of each, and the factory that hands them out.</summary>
    public PoolMonster PooledFactory(int each, params int[] templateIds)
    {
        MonsterRows(templateIds.Select(id => $"<Monster id='{id}' hpMax='10' poolNum='20'/>").ToArray());
        var pool = Manager<PoolMonster>();
        // The factory hands out pooled monsters, so no object template is needed.
        Manager<MonsterFactory>();
        for (int i = 0; i < each; i++)
            foreach (int id in templateIds) pool.Add(id, Monster(id));
        W.Step();
        return pool;
    }
}

static class MonsterExtensions
{
    public static MonsterAttribute MAttr(this MoveObject o) => (MonsterAttribute)o.GetAttr()!;
    public static MonsterController MCtl(this MoveObject o) => (MonsterController)o.GetController()!;
    public static MonsterAIController AICtl(this MoveObject o) => (MonsterAIController)o.GetController()!;
}
