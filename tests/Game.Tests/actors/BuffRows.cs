using Game.Tests.data;

namespace Game.Tests.actors;

/// <summary>Buff, attribute and camp rows made from small XML fixtures, published for the code under test.</summary>
static class BuffRows
{
    /// <summary>A buff row with only the given attributes (XML attribute text).</summary>
    public static BuffTemplateInfo Row(string attributes, int id = 1) =>
        Tables.Load<BuffConfig>((TableLoader.ResourcePath(BuffConfig.File), Tables.Root($"<Buff id='{id}' {attributes}/>"))).GetBuffInfo(id)!;

    public static BuffTemplateInfo WithStatus(eBuffStatus status) => Row($"buffStatus='{(int)status}' lastTime='-9999999'");
}

/// <summary>Publishes loaders made from fixtures while it lives, and takes them away again.</summary>
sealed class PublishedTables : IDisposable
{
    readonly List<Action> undo = new();

    public T Publish<T>(string file, params string[] rows) where T : TableLoader, new()
    {
        T loader = Tables.Load<T>((TableLoader.ResourcePath(file), Tables.Root(rows)));
        SoleInstance<T>.Publish(loader);
        undo.Add(() => SoleInstance<T>.Clear(loader));
        return loader;
    }

    public void Dispose()
    {
        foreach (Action a in undo) a();
    }
}
