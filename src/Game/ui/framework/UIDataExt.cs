/*
 * Stateless extension methods that only read the item passed in.
 */
namespace Game.ui.framework;

/// <summary>Key tests and typed look-ups on data items.</summary>
public static class UIDataExt
{
    public static bool isKey(this IUIData<string> data, string key) => data.Key == key;

    public static bool isKey(this IUIData<int> data, int key) => data.Key == key;

    /// <summary>
    /// A missing key or a value of another type gives default: 0 for int, not null.
    /// </summary>
    public static T? Get<T>(this IUIReflectData<string> data, string key) =>
        data.KV.TryGetValue(key, out var v) && v is T t ? t : default;
}
