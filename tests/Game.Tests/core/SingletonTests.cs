/*
 * Checks that the first component of a kind keeps the static accessor while a second one disables
 * itself, logs an error and is destroyed. The constructor hooks Add onto the static EngineLog
 * event to gather error lines, and Dispose must unhook it or later tests would still write into
 * this list. Destruction shows only after a world step, so the tests step before they look for it.
 */
using Engine;
using Game.Tests.save;

namespace Game.Tests.core;

/// <summary>One instance per kind of manager or loader: a second one in the same world steps aside.</summary>
public sealed class SingletonTests : IDisposable
{
    readonly CoreFolders folders = new();
    readonly List<LogLine> errors = new();

    public SingletonTests()
    {
        EngineLog.ConsoleEnabled = false;
        EngineLog.LineWritten += Add;
    }

    public void Dispose()
    {
        EngineLog.LineWritten -= Add;
        folders.Dispose();
    }

    void Add(LogLine line)
    {
        if (line.Level == LogLevel.Error) lock (errors) errors.Add(line);
    }

    /// <summary>
    /// A kind added here needs a public static property called singleton or Instance, because
    /// Accessor finds it by reflection.
    /// </summary>
    public static TheoryData<Type> Kinds => new()
    {
        typeof(SoundMgr), typeof(PoolBullet), typeof(PoolEffect), typeof(PoolMonster), typeof(MeshMgr),
        typeof(PlayerMeshMgr), typeof(DataMoney), typeof(DataMission), typeof(UI_OutPut), typeof(CampConfig),
    };

    static Component? Accessor(Type kind) =>
        (Component?)(kind.GetProperty("singleton") ?? kind.GetProperty("Instance"))!.GetValue(null);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_second_instance_logs_and_removes_itself_and_the_first_stays(Type kind)
    {
        World.CreateHeadless(folders.Content);
        Component first = new GameObject("First").AddComponent(kind)!;
        World.Current.Step(0.02f);
        Assert.Same(first, Accessor(kind));

        var secondObject = new GameObject("Second");
        Component second = secondObject.AddComponent(kind)!;
        Assert.Same(first, Accessor(kind));
        // The second instance is switched off as soon as it is added, but it is destroyed only in
        // the step that follows.
        Assert.False(second.Enabled);
        World.Current.Step(0.02f);

        Assert.True(second.IsDestroyed);
        Assert.Null(secondObject.GetComponent(kind));
        // Only the component goes; the object that carried it stays.
        Assert.False(secondObject.IsDestroyed);
        Assert.Same(first, Accessor(kind));
        Assert.Contains(errors, e => e.Text.Contains($"second {kind.Name}") && e.Text.Contains("\"Second\""));

        EngineObject.Destroy(first.GameObject);
        World.Current.Step(0.02f);
        Assert.Null(Accessor(kind));
    }

    [Fact]
    public void An_instance_left_in_an_old_world_does_not_block_a_new_world()
    {
        World.CreateHeadless(folders.Content);
        var old = new GameObject("Old").AddComponent<PoolBullet>();
        World.Current.Step(0.02f);

        // The first world is replaced without the old pool being destroyed, so the accessor must
        // not take that leftover for a living rival.
        World.CreateHeadless(folders.Content);
        var fresh = new GameObject("New").AddComponent<PoolBullet>();
        Assert.Same(fresh, PoolBullet.singleton);
        Assert.NotSame(old, PoolBullet.singleton);
        Assert.DoesNotContain(errors, e => e.Text.Contains("second PoolBullet"));
    }

    [Fact]
    public void A_second_save_manager_does_not_take_over_the_saves()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        var second = new GameObject("Stray").AddComponent<SaveDataMgr>();
        rig.World.Step(0.02f);

        Assert.Same(rig.Save, SaveDataMgr.singleton);
        Assert.True(second.IsDestroyed);
        Assert.True(rig.Money.AddMoney(eMoneyType.Gold, 250, 2));
        // The gold added through the rig must turn up in the saved data of user "u", which shows
        // that the first manager still does the saving.
        Assert.Equal("250", SaveXml.Parse(rig.XmlOf("u")).Element("Gold")!.Value);
        Assert.Contains(rig.Errors, e => e.Contains("second SaveDataMgr"));
    }
}
