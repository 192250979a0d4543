namespace Game;

/// <summary>The level-editor tools' holder of the reflective XML reader and writer; the same code as <see cref="Common"/>.</summary>
public static class CommonLevel
{
    public static List<T> XmlToObjList<T>(string xml, string rootTag) where T : class, new()
        => Common.XmlToObjList<T>(xml, rootTag);

    public static void ObjToXmlList<T>(IEnumerable<T> list, string XmlPath, string rootTag, string ChildNames) where T : class
        => Common.ObjToXmlList(list, XmlPath, rootTag, ChildNames);
}
