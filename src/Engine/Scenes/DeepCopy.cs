/*
 * Decides which types count as copyable component data and duplicates values of them.
 * DataMemberTable uses IsCopyable to pick a class's stored members, and ObjectCopier and
 * SceneBuilder call Copy with a map that compares keys by reference. Copy walks arrays, lists and
 * serializable classes recursively, and the shared map keeps one copy per original across the
 * calls that use it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Copies component data for Instantiate. Engine objects inside the copied tree are mapped to
/// their copies; other engine objects (assets, outside objects) are shared.
/// </summary>
internal static class DeepCopy
{
    private static readonly ConcurrentDictionary<Type, bool> copyable = new();

    public static bool IsCopyable(Type t) => copyable.GetOrAdd(t, static x => Decide(x, 0));

    private static bool Decide(Type t, int depth)
    {
        // Eight nested arrays or lists around an int still pass, since the int is checked at depth
        // 8; a ninth makes the type not copyable.
        if (depth > 8) return false;
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        // Copy returns a struct as it is, so references inside one stay shared with the original.
        if (t.IsValueType) return true;
        if (typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        if (t.IsArray) return t.GetArrayRank() == 1 && Decide(t.GetElementType()!, depth + 1);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Decide(t.GetGenericArguments()[0], depth + 1);
        return t.IsClass && !t.IsAbstract && t.IsDefined(typeof(SerializableAttribute), false) && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;
    }

    /// <summary>A copy of <paramref name="value"/>; <paramref name="map"/> maps originals to copies (also for cycles).</summary>
    public static object? Copy(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
        }
        var t = value.GetType();
        if (t.IsValueType) return value;
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array a)
        {
            var copy = Array.CreateInstance(t.GetElementType()!, a.Length);
            // Entered before the elements are copied, so an element that leads back to this array
            // gets the copy instead of recursing forever.
            map[value] = copy;
            for (int i = 0; i < a.Length; i++) copy.SetValue(Copy(a.GetValue(i), map), i);
            return copy;
        }
        if (value is IList list && t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(t, list.Count)!;
            map[value] = copy;
            foreach (var item in list) copy.Add(Copy(item, map));
            return copy;
        }
        if (!IsCopyable(t)) return value;
        // No constructor or field initializer runs; the loop below fills each instance field,
        // private and inherited ones included.
        var obj = RuntimeHelpers.GetUninitializedObject(t);
        map[value] = obj;
        for (var ct = t; ct is not null && ct != typeof(object); ct = ct.BaseType)
            foreach (var f in ct.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var v = f.GetValue(value);
                // A field whose declared type is not copyable, such as a delegate, keeps the
                // original's reference.
                f.SetValue(obj, IsCopyable(f.FieldType) ? Copy(v, map) : v);
            }
        return obj;
    }
}
