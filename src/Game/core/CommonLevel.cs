using System.Globalization;
using System.Reflection;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using System.Xml.Serialization;

namespace Game.core;

/// <summary>
/// The level-editor tools' holder of the reflective XML reader and writer (the same code as
/// <see cref="Common"/>), and of whole-object serialization through the platform's XML serializer.
/// </summary>
public static class CommonLevel
{
    // Tool files come from outside the game: no document type, no entity, no outside resource is followed.
    private static readonly XmlReaderSettings SafeReading = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    public static List<T> XmlToObjList<T>(string xml, string rootTag) where T : class, new()
        => Common.XmlToObjList<T>(xml, rootTag);

    public static void ObjToXmlList<T>(IEnumerable<T> list, string XmlPath, string rootTag, string ChildNames) where T : class
        => Common.ObjToXmlList(list, XmlPath, rootTag, ChildNames);

    /// <summary>The object the serializer for <paramref name="type"/> reads from the text; null when anything fails.</summary>
    public static object? Deserialize(Type type, string xml)
    {
        try
        {
            using var text = new StringReader(xml);
            using XmlReader reader = XmlReader.Create(text, SafeReading);
            return new XmlSerializer(type).Deserialize(reader);
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The object read from the stream; a failure reaches the caller.</summary>
    public static object? Deserialize(Type type, Stream stream)
    {
        using XmlReader reader = XmlReader.Create(stream, SafeReading);
        return new XmlSerializer(type).Deserialize(reader);
    }

    /// <summary>The serializer's text for the object, written to memory and read back from its start.</summary>
    public static string Serializer(Type type, object obj)
    {
        using var buffer = new MemoryStream();
        new XmlSerializer(type).Serialize(buffer, obj);
        buffer.Position = 0;
        using var reader = new StreamReader(buffer);
        return reader.ReadToEnd();
    }

    /// <summary>The text read as a list of <typeparamref name="T"/>; null when it does not read as one. <paramref name="type"/> is not used.</summary>
    public static List<T>? XmlListSerializerObj<T>(Type type, string xml) => Deserialize(typeof(List<T>), xml) as List<T>;

    /// <summary>The serializer's output for <typeparamref name="T"/>, decoded as UTF-8.</summary>
    public static string XmlSerialize<T>(T obj)
    {
        using var buffer = new MemoryStream();
        new XmlSerializer(typeof(T)).Serialize(buffer, obj);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The text, as UTF-8, read by the serializer for <typeparamref name="T"/>; a failure reaches the caller.</summary>
    public static T XmlDeserialize<T>(string xmlString)
    {
        using var buffer = new MemoryStream(Encoding.UTF8.GetBytes(xmlString));
        using XmlReader reader = XmlReader.Create(buffer, SafeReading);
        return (T)new XmlSerializer(typeof(T)).Deserialize(reader)!;
    }

    /// <summary>
    /// A document built by hand: a standalone declaration and a document element "root" holding one
    /// element per public property of the object's type, in declaration order, each with its value as text.
    /// </summary>
    public static string MyXmlSerializer<T>(T obj)
    {
        PropertyInfo[] props = typeof(T).GetProperties(BindingFlags.Instance | BindingFlags.Public);
        Array.Sort(props, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var root = new XElement("root");
        foreach (PropertyInfo p in props)
        {
            if (p.GetIndexParameters().Length > 0 || p.GetGetMethod() == null) continue;
            object? value = obj == null ? null : p.GetValue(obj);
            root.Add(new XElement(p.Name, value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value?.ToString() ?? ""));
        }
        var doc = new XDocument(new XDeclaration("1.0", "utf-8", "yes"), root);
        return doc.Declaration + Environment.NewLine + doc.ToString();
    }
}
