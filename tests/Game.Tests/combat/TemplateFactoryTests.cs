using System.Numerics;
using Engine;
using Game.Tests.core;

namespace Game.Tests.combat;

/// <summary>
/// The two factories of objects named by a table (skill-logic objects, weapon objects): each template is loaded
/// once and copied at its own place on every call; a row without a usable template gives none and keeps nothing.
/// Both tables list id 1 with a template, 2 with an empty path, 3 with a missing file and 4 with a text file.
/// </summary>
public sealed class TemplateFactoryTests : IDisposable
{
    readonly CoreWorld w = new();
    readonly SkillLogicMgr logic;
    readonly WeaponSourceMgr weapons;

    public TemplateFactoryTests()
    {
        w.WriteContent("Obj/Thing.xml", "<Template><Object name='Thing' pos='1 2 3'><Object name='Core'/></Object></Template>");
        w.WriteContent("Obj/Notes.txt", "not an object");
        string[] paths = ["Obj/Thing", "", "Obj/Missing", "Obj/Notes"];
        w.WriteContent("Xml/SkillLogic.xml", "<root>" + string.Concat(paths.Select((p, i) =>
            $"<SkillLogic><id>{i + 1}</id><sourcePath>{p}</sourcePath></SkillLogic>")) + "</root>");
        w.WriteContent("Xml/WeaponSource.xml", "<root>" + string.Concat(paths.Select((p, i) =>
            $"<WeaponSource id='{i + 1}' sourcePath='{p}'/>")) + "</root>");
        GameObject host = w.Make("Managers", null, typeof(SkillLogicConfig), typeof(WeaponSourceConfig), typeof(SkillLogicMgr), typeof(WeaponSourceMgr));
        (logic, weapons) = (host.GetComponent<SkillLogicMgr>()!, host.GetComponent<WeaponSourceMgr>()!);
        w.Step();
    }

    public void Dispose() => w.Dispose();

    (Func<int, GameObject?> create, Dictionary<int, Template> kept) Factory(string kind) =>
        kind == "logic" ? (logic.CreateSkillLogic, logic.mInfos) : (weapons.CreateWeapon, weapons.mInfos);

    [Theory]
    [InlineData("logic")]
    [InlineData("weapon")]
    public void Two_calls_load_the_template_once_and_give_two_copies_at_its_place(string kind)
    {
        var (create, kept) = Factory(kind);
        GameObject? first = create(1), second = create(1);
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(new Vector3(1, 2, 3), second!.Transform.Position);
        Assert.NotNull(second.Transform.Find("Core"));
        Assert.Equal([1], kept.Keys);
    }

    [Theory]
    [InlineData("logic", 2)]
    [InlineData("logic", 3)]
    [InlineData("logic", 4)]
    [InlineData("logic", 99)]
    [InlineData("weapon", 2)]
    [InlineData("weapon", 3)]
    [InlineData("weapon", 4)]
    [InlineData("weapon", 99)]
    public void An_id_without_a_template_gives_none_and_keeps_nothing(string kind, int id)
    {
        var (create, kept) = Factory(kind);
        Assert.Null(create(id));
        Assert.Empty(kept);
        // Nothing was kept, so the table is asked again.
        Assert.Null(create(id));
    }
}
