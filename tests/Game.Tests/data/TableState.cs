/*
 * Turns loaders into one deterministic text, so that two loads can be compared as strings. Dump
 * visits the loaders in order of type name and passes each field value to Write, which calls
 * itself for the contents of collections and objects. One map of numbered objects serves the whole
 * dump, so a record shared between two loaders shows up as shared. The reports are added after the
 * fields of their loader.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Engine;

namespace Game.Tests.data;

/// <summary>
/// Everything a loader holds after a load, as text: every field its own classes declare, followed into
/// records, lists and dictionaries (in their order), and its reports. An object met a second time is
/// written as a reference to its first place, so that shared records show as shared.
/// </summary>
internal static class TableState
{
    /// <summary>
    /// DeclaredOnly goes with the loops over BaseType: each class gives its own fields once,
    /// including private ones of base classes that reflection on the derived type would leave out.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static string Dump(IEnumerable<TableLoader> loaders)
    {
        var text = new StringBuilder();
        // Comparing by reference keeps two records with equal contents apart; comparing by value
        // would write the second as a reference to the first.
        var seen = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        foreach (TableLoader loader in loaders.OrderBy(l => l.GetType().Name, StringComparer.Ordinal))
        {
            text.Append(loader.GetType().Name).Append('\n');
            // The walk stops before TableLoader, so that class's own fields stay out of the text
            // and its reports are written separately below.
            for (Type? t = loader.GetType(); t != null && t != typeof(TableLoader); t = t.BaseType)
                foreach (FieldInfo f in t.GetFields(Fields))
                {
                    text.Append("  ").Append(f.Name).Append(" = ");
                    Write(text, f.GetValue(loader), seen);
                    text.Append('\n');
                }
            foreach (TableReport r in loader.Reports)
                text.Append($"  report {r.File}: loaded {r.Loaded}, {r.RowCount} rows, problems [{string.Join(" | ", r.Problems)}]\n");
        }
        return text.ToString();
    }

    private static void Write(StringBuilder text, object? value, Dictionary<object, int> seen)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                return;
            case string s:
                text.Append('"').Append(s).Append('"');
                return;
            // "R" writes enough digits to read the same float back, so even a difference in the
            // last bit shows. The invariant culture keeps the decimal point the same on every
            // machine.
            case float f:
                text.Append(f.ToString("R", CultureInfo.InvariantCulture));
                return;
            case double d:
                text.Append(d.ToString("R", CultureInfo.InvariantCulture));
                return;
            case IFormattable or bool or char:
                text.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                return;
            // Type names are enough here; following the fields would lead out of the table data
            // into delegate targets and engine state.
            case Delegate or EngineObject:
                text.Append(value.GetType().Name);
                return;
        }
        if (seen.TryGetValue(value, out int id))
        {
            text.Append('#').Append(id);
            return;
        }
        // The number is the count before the insertion, so the first object is #0 and a later
        // meeting writes just "#0". Registering it before its contents are written also ends the
        // recursion when an object leads back to itself.
        seen[value] = id = seen.Count;
        text.Append('#').Append(id).Append(' ');
        // Dictionaries are enumerable too, so this test has to come first for them to be written
        // as key and value pairs.
        if (value is IDictionary dictionary)
        {
            text.Append('{');
            foreach (DictionaryEntry e in dictionary)
            {
                Write(text, e.Key, seen);
                text.Append(": ");
                Write(text, e.Value, seen);
                text.Append(", ");
            }
            text.Append('}');
        }
        else if (value is IEnumerable items)
        {
            text.Append('[');
            foreach (object? item in items)
            {
                Write(text, item, seen);
                text.Append(", ");
            }
            text.Append(']');
        }
        else
        {
            text.Append(value.GetType().Name).Append(" {");
            for (Type? t = value.GetType(); t != null && t != typeof(object); t = t.BaseType)
                foreach (FieldInfo f in t.GetFields(Fields))
                {
                    text.Append(f.Name).Append('=');
                    Write(text, f.GetValue(value), seen);
                    text.Append("; ");
                }
            text.Append('}');
        }
    }
}
