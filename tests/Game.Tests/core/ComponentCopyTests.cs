/*
 * Builds one inactive object for each registered component type, gives its public settings values
 * unlike their current ones, instantiates a copy and compares the two. MembersOf picks the
 * settings by reflection, TrySetDistinct tries the values that Candidates offers, and Read and
 * Same take and compare snapshots. Problems go into a list instead of stopping the run, so a
 * single failure message can name many lost settings. Two minimum counts keep the test from
 * passing because the reflection found next to nothing.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine;

namespace Game.Tests.core;

/// <summary>
/// Copies (pools, model caches, template copies) must carry every setting a component exposes.
/// Goes over every component class the scene files may name, engine and game alike.
/// </summary>
public class ComponentCopyTests
{
    static readonly Type[] Scalars =
        [typeof(int), typeof(float), typeof(bool), typeof(string), typeof(Vector2), typeof(Vector3), typeof(Quaternion), typeof(Color)];

    const string ResourceName = "CopyCheck";
    const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNkYPhfDwAChwGA60e6kgAAAABJRU5ErkJggg==";

    [Fact]
    public void A_copy_of_a_live_object_carries_every_public_setting_of_every_registered_component()
    {
        using var w = new CoreWorld();
        // One name that is both an atlas and a texture, for the settings that load by name.
        w.WriteContent("UI/" + ResourceName + ".xml", "<Atlas/>");
        // WriteContent makes the folder and an empty file and returns the path, which the image
        // bytes then overwrite. Its own refresh ran before those bytes were there, hence the
        // second one below.
        File.WriteAllBytes(w.WriteContent(ResourceName + ".png", ""), Convert.FromBase64String(OnePixelPng));
        Resources.Refresh();
        // A class is kept only when looking up its own registered name gives back that same class.
        // Ordinal order keeps the failure list the same from run to run.
        var types = new[] { typeof(Component).Assembly, typeof(GameBoot).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => ComponentTypes.TryGet(ComponentTypes.NameOf(t), out var r) && r == t)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToList();
        Assert.True(types.Count > 100, $"only {types.Count} component classes found");

        var failures = new List<string>();
        int checkedMembers = 0;
        foreach (var type in types)
        {
            // Inactive: no create steps run, so only the copy itself can change the data.
            var go = new GameObject("Original " + type.Name);
            go.SetActive(false);
            Component original;
            try { original = go.AddComponent(type); }
            catch (Exception e) { failures.Add($"{type.Name}: cannot be added ({e.GetType().Name})"); continue; }

            var accepted = new List<Member>();
            int k = 0;
            foreach (var m in MembersOf(type))
            {
                // Numbers the settings within one component, so neighbours of the same type get
                // different values and a copy that mixes them up is noticed: floats at k = 1 and k
                // = 2 become 0.12 and 0.13.
                k++;
                // A setting that keeps none of the candidates is left out of the comparison and is
                // not reported as a failure.
                if (TrySetDistinct(original, m, k)) accepted.Add(m);
            }
            // Read after every member was set: one setting may move another (a size sets a width).
            var expected = accepted.Select(m => (m, Value: Read(original, m))).Where(x => x.Value.Ok).ToList();

            GameObject copy;
            try { copy = GameObject.Instantiate(go); }
            catch (Exception e) { failures.Add($"{type.Name}: cannot be copied ({e.GetType().Name}: {e.Message})"); continue; }
            var clone = copy.GetComponent(type)!;
            foreach (var (m, value) in expected)
            {
                checkedMembers++;
                var got = Read(clone, m);
                // A getter that throws on the copy counts as a lost setting, since the same getter
                // worked on the source.
                if (!got.Ok || !Same(value.Value, got.Value))
                    failures.Add($"{type.Name}.{m.Name}: set {Show(value.Value)}, copy has {(got.Ok ? Show(got.Value) : "an error")}");
            }
            EngineObject.Destroy(go);
            EngineObject.Destroy(copy);
        }
        Assert.True(checkedMembers > 300, $"only {checkedMembers} settings checked");
        Assert.True(failures.Count == 0, $"{failures.Count} settings lost by a copy:\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// Properties and fields share this shape through their GetValue and SetValue delegates, so the
    /// rest of the test need not tell them apart.
    /// </summary>
    sealed record Member(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set);

    static IEnumerable<Member> MembersOf(Type type)
    {
        const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;
        foreach (var p in type.GetProperties(Public))
        {
            // Goes by the declaring type, so a property that a component overrides is still
            // checked.
            if (p.DeclaringType == typeof(Component) || p.DeclaringType == typeof(EngineObject)) continue;
            // An indexer needs arguments that Get cannot pass. The patterns reject a missing
            // accessor as well as a non-public one.
            if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true }) continue;
            if (!Supported(p.PropertyType)) continue;
            yield return new Member(p.Name, p.PropertyType, p.GetValue, p.SetValue);
        }
        foreach (var f in type.GetFields(Public))
        {
            if (f.IsInitOnly || f.IsLiteral || !Supported(f.FieldType)) continue;
            yield return new Member(f.Name, f.FieldType, f.GetValue, f.SetValue);
        }
    }

    /// <summary>
    /// A sequence is judged by its elements: int[] and List&lt;Color&gt; pass, while
    /// List&lt;List&lt;int&gt;&gt; fails because its element is itself a list.
    /// </summary>
    static bool Supported(Type t) => ElementOf(t) is { } e ? Scalar(e) : Scalar(t);

    static bool Scalar(Type t) => t.IsEnum || Scalars.Contains(t);

    static Type? ElementOf(Type t) =>
        t.IsArray && t.GetArrayRank() == 1 ? t.GetElementType()
        : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0]
        : null;

    /// <summary>Sets a value unlike the current one that the getter gives back; false when none does (the setter normalises).</summary>
    static bool TrySetDistinct(Component c, Member m, int k)
    {
        var before = Read(c, m);
        if (!before.Ok) return false;
        foreach (var candidate in Candidates(m.Type, k, before.Value))
        {
            // Setting the current value again would prove nothing, as a copy that merely kept its
            // default would look right.
            if (Same(candidate, before.Value)) continue;
            try { m.Set(c, candidate); }
            catch (Exception) { continue; }
            var after = Read(c, m);
            // The value must come back unchanged; one that was clamped or rounded leads on to the
            // next candidate. When all fail, the member may be left with whatever the last setter
            // call made of its value.
            if (after.Ok && Same(candidate, after.Value)) return true;
        }
        return false;
    }

    /// <summary>
    /// Ok tells a getter that threw from one that returned null.
    /// </summary>
    static (bool Ok, object? Value) Read(object target, Member m)
    {
        try
        {
            var v = m.Get(target);
            // Snapshot sequences: a getter may hand out the live list.
            return (true, v is IEnumerable e and not string ? e.Cast<object?>().ToList() : v);
        }
        catch (Exception) { return (false, null); }
    }

    static IEnumerable<object?> Candidates(Type t, int k, object? current)
    {
        if (ElementOf(t) is { } e)
        {
            // Takes two values for k and one for k + 1, so lost or reordered items show: an int
            // sequence at k = 1 is 3, 1, 4. Types with a single candidate, such as bool, give two
            // items.
            var items = Candidates(e, k, null).Take(2).Concat(Candidates(e, k + 1, null).Take(1)).ToArray();
            if (t.IsArray)
            {
                // Created with the real element type, because an object[] cannot be assigned to a
                // member of type int[].
                var a = Array.CreateInstance(e, items.Length);
                for (int i = 0; i < items.Length; i++) a.SetValue(items[i], i);
                yield return a;
            }
            else
            {
                var list = (IList)Activator.CreateInstance(t)!;
                foreach (var item in items) list.Add(item);
                yield return list;
            }
            yield break;
        }
        float f = (k % 40 + 11) / 100f; // 0.11 .. 0.50: inside 0..1 for alphas and fills
        // Values come lazily and in order of preference; the later ones are reached only when a
        // setter refuses or alters the earlier ones.
        if (t == typeof(int)) { yield return k + 2; yield return 1; yield return 2; yield return 3; yield return -1; }
        else if (t == typeof(float)) { yield return f; yield return 0.73f; yield return 2.5f + k; yield return 42f; yield return -0.5f; }
        else if (t == typeof(bool)) { yield return current is not true; }
        else if (t == typeof(string)) { yield return "copy text " + k; yield return k + "7"; yield return ResourceName; }
        else if (t == typeof(Vector2)) { yield return new Vector2(f, f + 0.2f); yield return new Vector2(3 + k, 4); }
        else if (t == typeof(Vector3)) { yield return new Vector3(f, f + 0.2f, f + 0.3f); yield return new Vector3(3 + k, 4, 5); }
        else if (t == typeof(Quaternion)) { yield return Quaternion.CreateFromYawPitchRoll(f, 0.2f, 0.1f); }
        else if (t == typeof(Color)) { yield return new Color(f, 0.3f, 0.6f, 0.8f); yield return new Color(0.9f, 0.1f, f, 1f); }
        else if (t.IsEnum)
        {
            // Includes the current value, which TrySetDistinct skips, so an enum whose only value
            // is already set is not checked.
            foreach (var v in Enum.GetValues(t)) yield return v;
        }
    }

    static bool Same(object? a, object? b)
    {
        // Compares by content, since lists and arrays are otherwise equal only by reference. This
        // also lets a candidate array match the list that Read made of it.
        if (a is IEnumerable x and not string && b is IEnumerable y and not string)
            return x.Cast<object?>().SequenceEqual(y.Cast<object?>());
        return Equals(a, b);
    }

    /// <summary>
    /// The string case must stand before the sequence case, because a string is also a sequence of
    /// characters.
    /// </summary>
    static string Show(object? v) => v switch
    {
        null => "null",
        string s => $"\"{s}\"",
        IEnumerable e => "[" + string.Join(", ", e.Cast<object?>().Select(Show)) + "]",
        _ => v.ToString() ?? "?",
    };
}
