namespace Game.Tests.data;

/// <summary>Loads table loaders from small XML fixtures given by resource path.</summary>
internal static class Tables
{
    /// <summary>A fresh loader after one load of the given files (resource path, XML text); other files are missing.</summary>
    public static T Load<T>(params (string path, string xml)[] files) where T : TableLoader, new()
    {
        var loader = new T();
        loader.Load(Fetch(files));
        return loader;
    }

    public static Func<string, string?> Fetch(params (string path, string xml)[] files)
        => path => files.FirstOrDefault(f => f.path == path).xml;

    /// <summary>A document "root" with the given rows.</summary>
    public static string Root(params string[] rows) => "<root>" + string.Concat(rows) + "</root>";

    /// <summary>Every problem of the loader's last load.</summary>
    public static IEnumerable<string> Problems(this TableLoader loader) => loader.Reports.SelectMany(r => r.Problems);
}
