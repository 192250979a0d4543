using Engine;
using Game.Tests.actors;
using Game.Tests.core;

namespace Game.Tests.combat;

/// <summary>Skill-logic objects by id: each template loaded once and copied on every call; bad rows give none.</summary>
public sealed class SkillLogicMgrTests : IDisposable
{
    readonly CoreWorld w = new();
    readonly SkillLogicMgr mgr;

    public SkillLogicMgrTests()
    {
        w.WriteContent("Logic/Spin.xml", "<Template><Object name='Spin'><Object name='Core'/></Object></Template>");
        w.WriteContent("Logic/Notes.txt", "not an object");
        w.WriteContent("Xml/SkillLogic.xml", "<root><SkillLogic><id>1</id><sourcePath>Logic/Spin</sourcePath></SkillLogic>" +
            "<SkillLogic><id>2</id><sourcePath></sourcePath></SkillLogic><SkillLogic><id>3</id><sourcePath>Logic/Missing</sourcePath></SkillLogic>" +
            "<SkillLogic><id>4</id><sourcePath>Logic/Notes</sourcePath></SkillLogic></root>");
        GameObject host = w.Make("Managers", null, typeof(SkillLogicConfig), typeof(SkillLogicMgr));
        mgr = host.GetComponent<SkillLogicMgr>()!;
        w.Step();
    }

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_second_call_copies_the_kept_template_again()
    {
        GameObject? first = mgr.CreateSkillLogic(1), second = mgr.CreateSkillLogic(1);
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.NotNull(second!.Transform.Find("Core"));
        Assert.Equal([1], mgr.mInfos.Keys);
    }

    [Theory]
    // an empty path, a missing template, a file that is not an object template, an id without a row
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(99)]
    public void An_id_without_a_template_gives_none_and_keeps_nothing(int id)
    {
        Assert.Null(mgr.CreateSkillLogic(id));
        Assert.Empty(mgr.mInfos);
    }
}
