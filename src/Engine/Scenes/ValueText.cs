/*
 * Converts single values between scene text and boxed .NET objects, in both directions. TryParse
 * picks a reader by target type and reports failure through an error message rather than an
 * exception; Format picks a writer by the runtime type of the value. Both handle arrays and List
 * by calling themselves on the items, joined by semicolons, and both turn down engine object
 * references. The two must stay in step: a type added to one needs a matching case in the other,
 * or saved data will not load.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// Field values as scene files write them, in the invariant culture: numbers, bools ("1"/"0"/"true"/"false"),
/// enums by name, vectors "x y z", rotations as Euler degrees, colours "#rrggbb[aa]", lists split by ";".
/// Object references ("@path") and resources ("res:Path") are handled by the scene builder.
/// </summary>
internal static class ValueText
{
    /// <summary>
    /// Keeps the decimal point a point on machines whose own culture writes 1.5 with a comma.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private const NumberStyles Int = NumberStyles.Integer;
    private const NumberStyles Real = NumberStyles.Float;

    public static bool IsReference(Type t) => typeof(EngineObject).IsAssignableFrom(t);

    /// <summary>
    /// Recognises arrays and exactly List&lt;T&gt;; null for other collections makes the callers
    /// treat them as not being lists.
    /// </summary>
    public static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        return null;
    }

    /// <summary>Builds an array or List of <paramref name="listType"/> from items.</summary>
    public static object MakeList(Type listType, IReadOnlyList<object?> items)
    {
        // Callers must pass a type ElementType recognises, as TryParse does by checking first.
        var et = ElementType(listType)!;
        if (listType.IsArray)
        {
            var a = Array.CreateInstance(et, items.Count);
            for (int i = 0; i < items.Count; i++) a.SetValue(items[i], i);
            return a;
        }
        // The count is only the initial capacity; the list starts empty and is filled by Add.
        var list = (IList)Activator.CreateInstance(listType, items.Count)!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    /// <summary>
    /// Splitting an empty string would give one empty item, so the empty list is handled apart.
    /// Empty items inside are kept: "a;;b" gives three.
    /// </summary>
    public static string[] SplitList(string text) => text.Length == 0 ? [] : text.Split(';');

    /// <summary>
    /// Rely on the returned bool, not on value: after a failed number parse, value can still hold a
    /// boxed 0.
    /// </summary>
    public static bool TryParse(string text, Type type, out object? value, out string error)
    {
        value = null;
        error = "";
        // A nullable type is read as its underlying type, so no text here stands for null.
        var under = Nullable.GetUnderlyingType(type);
        if (under is not null) type = under;
        var s = text.Trim();
        bool ok;
        // Strings come back untrimmed, so their outer spaces survive; the scalar and vector cases
        // below read the trimmed copy.
        if (type == typeof(string)) { value = text; return true; }
        if (type == typeof(bool))
        {
            ok = s is "1" or "0" || s.Equals("true", StringComparison.OrdinalIgnoreCase) || s.Equals("false", StringComparison.OrdinalIgnoreCase);
            value = s == "1" || s.Equals("true", StringComparison.OrdinalIgnoreCase);
            return ok || Fail(out error, "a bool is 1, 0, true or false");
        }
        if (type == typeof(int)) { ok = int.TryParse(s, Int, Inv, out var v); value = v; return ok || Fail(out error, "not a whole number in range"); }
        // NaN and the infinities (also a number too large for a float) are refused: one of them in a
        // position or a speed spreads to everything it touches.
        if (type == typeof(float)) { ok = float.TryParse(s, Real, Inv, out var v) && float.IsFinite(v); value = v; return ok || Fail(out error, "not a finite number"); }
        if (type == typeof(double)) { ok = double.TryParse(s, Real, Inv, out var v) && double.IsFinite(v); value = v; return ok || Fail(out error, "not a finite number"); }
        if (type == typeof(long)) { ok = long.TryParse(s, Int, Inv, out var v); value = v; return ok || Fail(out error, "not a whole number in range"); }
        if (type == typeof(uint)) { ok = uint.TryParse(s, Int, Inv, out var v); value = v; return ok || Fail(out error, "not a whole number in range"); }
        if (type == typeof(short)) { ok = short.TryParse(s, Int, Inv, out var v); value = v; return ok || Fail(out error, "not a whole number in range"); }
        // Range is checked by the parse itself: "255" is accepted, while "256" and "-1" fail.
        if (type == typeof(byte)) { ok = byte.TryParse(s, Int, Inv, out var v); value = v; return ok || Fail(out error, "not a whole number in range"); }
        if (type.IsEnum)
        {
            // Enum.TryParse also accepts bare numbers, so IsDefined rejects those that match no
            // member. Flags enums skip that check, because a combination such as "A, B" is usually
            // not a defined member itself. Names are case-sensitive.
            if (Enum.TryParse(type, s, false, out var e) && (Enum.IsDefined(type, e!) || type.IsDefined(typeof(FlagsAttribute), false)))
            {
                value = e;
                return true;
            }
            return Fail(out error, $"not a name of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
        }
        if (type == typeof(Vector2))
        {
            ok = Floats(s, 2, out var f);
            value = ok ? new Vector2(f[0], f[1]) : null;
            return ok || Fail(out error, "a 2-vector is \"x y\" of finite numbers");
        }
        if (type == typeof(Vector3))
        {
            ok = Floats(s, 3, out var f);
            value = ok ? new Vector3(f[0], f[1], f[2]) : null;
            return ok || Fail(out error, "a 3-vector is \"x y z\" of finite numbers");
        }
        if (type == typeof(Vector4))
        {
            ok = Floats(s, 4, out var f);
            value = ok ? new Vector4(f[0], f[1], f[2], f[3]) : null;
            return ok || Fail(out error, "a 4-vector is \"x y z w\" of finite numbers");
        }
        if (type == typeof(Rect))
        {
            ok = Floats(s, 4, out var f);
            value = ok ? new Rect(f[0], f[1], f[2], f[3]) : null;
            return ok || Fail(out error, "a rectangle is \"x y width height\" of finite numbers");
        }
        if (type == typeof(Quaternion))
        {
            ok = Floats(s, 3, out var f);
            // Takes three angles, not four quaternion components; Format writes the same three
            // through MathX.ToEuler.
            value = ok ? MathX.Euler(new Vector3(f[0], f[1], f[2])) : null;
            return ok || Fail(out error, "a rotation is Euler degrees \"x y z\", finite");
        }
        if (type == typeof(Color))
        {
            ok = Color.TryParseHex(s, out var c);
            value = c;
            return ok || Fail(out error, "a colour is \"#rrggbb\" or \"#rrggbbaa\"");
        }
        var et = ElementType(type);
        // Lists of references fall through to the final failure, since resolving them needs more
        // than the text.
        if (et is not null && !IsReference(et))
        {
            // Splits the untrimmed text so that string items keep their spaces; other items are
            // trimmed in their own TryParse call.
            var parts = SplitList(text);
            var items = new object?[parts.Length];
            for (int i = 0; i < parts.Length; i++)
            {
                if (TryParse(parts[i], et, out items[i], out var inner)) continue;
                // Positions count from 1: "1;x;3" read as int[] reports item 2, "x", with the
                // inner reason.
                error = $"list item {i + 1} \"{parts[i]}\": {inner}";
                return false;
            }
            value = MakeList(type, items);
            return true;
        }
        return Fail(out error, $"a {type.Name} cannot be given as text");
    }

    /// <summary>
    /// Returns false so that "ok || Fail(...)" sets the message only when parsing failed, and
    /// leaves error empty otherwise.
    /// </summary>
    private static bool Fail(out string error, string why)
    {
        error = why;
        return false;
    }

    /// <summary>
    /// Splits on any run of white space and needs exactly n finite numbers, so "1  2 3" suits n = 3
    /// but "1 2" does not. On failure the array may be partly filled, which is why callers test the
    /// result before using it.
    /// </summary>
    private static bool Floats(string s, int n, out float[] f)
    {
        f = new float[n];
        var parts = s.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != n) return false;
        for (int i = 0; i < n; i++)
            if (!float.TryParse(parts[i], Real, Inv, out f[i]) || !float.IsFinite(f[i])) return false;
        return true;
    }

    /// <summary>The text form of a value that <see cref="TryParse"/> reads back, or null when it has none.</summary>
    public static string? Format(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string s: return s;
            case bool b: return b ? "1" : "0";
            case float f: return f.ToString(Inv);
            case double d: return d.ToString(Inv);
            // Gives the member name, or "A, B" for combined flags, which Enum.TryParse reads back.
            case Enum e: return e.ToString();
            // Takes the whole-number types, which have no case of their own above.
            case IFormattable n when value.GetType().IsPrimitive: return n.ToString(null, Inv);
            case Vector2 v: return $"{F(v.X)} {F(v.Y)}";
            case Vector3 v: return $"{F(v.X)} {F(v.Y)} {F(v.Z)}";
            case Vector4 v: return $"{F(v.X)} {F(v.Y)} {F(v.Z)} {F(v.W)}";
            case Rect r: return $"{F(r.X)} {F(r.Y)} {F(r.Width)} {F(r.Height)}";
            case Quaternion q: var e3 = MathX.ToEuler(q); return $"{F(e3.X)} {F(e3.Y)} {F(e3.Z)}";
            case Color c: return c.ToHex();
            case IList list when ElementType(value.GetType()) is { } et && !IsReference(et):
                var parts = new string[list.Count];
                for (int i = 0; i < parts.Length; i++)
                {
                    var p = Format(list[i]);
                    // An item without a text form makes the whole list unwritable, because leaving
                    // it out would move later items.
                    if (p is null) return null;
                    parts[i] = p;
                }
                // An int list of 1, 2 and 3 becomes "1;2;3". An empty list becomes an empty
                // string, which SplitList turns back into no items.
                return string.Join(';', parts);
            default: return null;
        }
    }

    /// <summary>
    /// Plain interpolation would format a float in the current culture, so vector, rectangle and
    /// angle parts go through here.
    /// </summary>
    private static string F(float f) => f.ToString(Inv);
}
