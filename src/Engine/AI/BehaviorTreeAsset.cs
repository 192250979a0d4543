using System.Reflection;
using System.Xml.Linq;

namespace Engine.AI;

/// <summary>
/// A behaviour tree as its file describes it, shared by every object that runs it: each
/// <see cref="BehaviorTree"/> component builds its own tasks from it. Files live under content/AI/ and load
/// with <c>Resources.Load&lt;BehaviorTreeAsset&gt;("AI/" + name)</c>. Format:
/// <code>
/// &lt;BehaviorTree restartWhenComplete="1"&gt;
///   &lt;Variables&gt;&lt;Variable name="Target" type="SharedGameObject"/&gt;&lt;Variable name="Speed" type="SharedFloat" value="2"/&gt;&lt;/Variables&gt;
///   &lt;Selector&gt;
///     &lt;Sequence&gt;&lt;SeeTarget target="$Target"/&gt;&lt;Chase target="$Target" speed="$Speed"/&gt;&lt;/Sequence&gt;
///     &lt;Wait waitTime="0.5"/&gt;
///   &lt;/Selector&gt;
/// &lt;/BehaviorTree&gt;
/// </code>
/// Elements are task classes of <see cref="BehaviorTypes"/>; attributes set the task's fields by name in
/// the invariant culture; "$Name" binds a shared-variable field to the tree variable Name. An unknown
/// task, field, variable or bad value is one log line "file line n, &lt;element&gt;: what"; an unknown task
/// becomes a node that fails, a bad field keeps its default, and the rest of the tree loads.
/// </summary>
public sealed class BehaviorTreeAsset : Asset
{
    static int registered;

    BehaviorTreeAsset(string label) { Label = label; }

    /// <summary>The file the tree came from, as log lines name it.</summary>
    public string Label { get; }

    /// <summary>Whether the tree starts over when it completes (the file's "restartWhenComplete"; null: the component decides).</summary>
    public bool? RestartWhenComplete { get; private set; }

    internal BehaviorNodeSpec? Root { get; private set; }
    internal List<BehaviorVariableSpec> Variables { get; } = [];

    /// <summary>Teaches the resource store to read tree files (done by every world).</summary>
    public static void RegisterLoader()
    {
        if (Interlocked.Exchange(ref registered, 1) != 0) return;
        Resources.RegisterLoader<BehaviorTreeAsset>([".xml"], f => Parse(f.Path + f.Extension, f.ReadAllText()));
    }

    /// <summary>Reads a tree file; null (with one log line) when it is not well-formed XML or not a tree.</summary>
    public static BehaviorTreeAsset? Parse(string label, string xml)
    {
        if (XmlFile.Parse(label, xml, "tree not loaded") is not { } doc) return null;
        var root = doc.Root!;
        if (root.Name.LocalName != "BehaviorTree")
        {
            EngineLog.Error($"{label} line {XmlFile.LineOf(root)}, <{root.Name.LocalName}>: a behaviour tree file has the root <BehaviorTree>; not loaded");
            return null;
        }
        var asset = new BehaviorTreeAsset(label);
        asset.Read(root);
        return asset;
    }

    void Read(XElement root)
    {
        foreach (var a in root.Attributes())
        {
            if (a.Name.LocalName == "restartWhenComplete" && ValueText.TryParse(a.Value, typeof(bool), out var v, out _))
                RestartWhenComplete = (bool)v!;
            else
                Fail(root, $"unknown attribute '{a.Name.LocalName}' (restartWhenComplete is the only one); ignored");
        }
        foreach (var e in root.Elements())
        {
            if (e.Name.LocalName == "Variables")
            {
                ReadVariables(e);
                continue;
            }
            if (Root is not null)
            {
                Fail(e, "a tree has one root task; this one and its children are ignored");
                continue;
            }
            Root = ReadNode(e);
        }
        if (Root is null) Fail(root, "the tree has no task; it fails at once");
    }

    void ReadVariables(XElement list)
    {
        foreach (var e in list.Elements())
        {
            var name = (string?)e.Attribute("name") ?? "";
            var typeName = (string?)e.Attribute("type") ?? "";
            if (e.Name.LocalName != "Variable" || name.Length == 0 || typeName.Length == 0)
            {
                Fail(e, "a variable is <Variable name=\"...\" type=\"SharedX\" [value=\"...\"]/>; skipped");
                continue;
            }
            if (!BehaviorTypes.TryGetVariable(typeName, out var type))
            {
                Fail(e, $"unknown shared-variable type '{typeName}'{AmbiguityHint(typeName)}; variable '{name}' skipped");
                continue;
            }
            if (Variables.Any(v => v.Name == name))
            {
                Fail(e, $"variable '{name}' is declared twice; the first stays");
                continue;
            }
            object? value = null;
            var text = (string?)e.Attribute("value");
            if (text is not null && !ParseShared(e, $"variable '{name}'", type, text, out value)) text = null;
            Variables.Add(new BehaviorVariableSpec(name, type, value, text is not null));
        }
    }

    BehaviorNodeSpec ReadNode(XElement e)
    {
        var element = e.Name.LocalName;
        if (!BehaviorTypes.TryGetTask(element, out var type))
        {
            Fail(e, $"unknown task '{element}'{AmbiguityHint(element)}; the node fails");
            return new BehaviorNodeSpec(element, null, XmlFile.LineOf(e));
        }
        var node = new BehaviorNodeSpec(element, type, XmlFile.LineOf(e));
        foreach (var a in e.Attributes()) ReadField(e, node, a.Name.LocalName, a.Value);
        var isParent = typeof(ParentTask).IsAssignableFrom(type);
        var max = isParent && typeof(DecoratorTask).IsAssignableFrom(type) ? 1 : int.MaxValue;
        foreach (var c in e.Elements())
        {
            if (!isParent)
            {
                Fail(c, $"{element} is not a composite or decorator and takes no child tasks; ignored");
                continue;
            }
            if (node.Children.Count >= max)
            {
                Fail(c, $"{element} takes one child task; this one is ignored");
                continue;
            }
            node.Children.Add(ReadNode(c));
        }
        if (typeof(DecoratorTask).IsAssignableFrom(type) && node.Children.Count == 0)
            Fail(e, $"{element} has no child task");
        return node;
    }

    void ReadField(XElement e, BehaviorNodeSpec node, string name, string text)
    {
        var member = FindMember(node.Type!, name, out var memberType);
        if (member is null)
        {
            Fail(e, $"{node.Element} has no field '{name}'; skipped");
            return;
        }
        var shared = typeof(ISharedVariable).IsAssignableFrom(memberType);
        if (text.StartsWith('$'))
        {
            var variable = text[1..];
            var decl = Variables.FirstOrDefault(v => v.Name == variable);
            if (!shared)
                Fail(e, $"field '{name}' is not a shared variable and cannot be bound to '{variable}'; skipped");
            else if (decl is null)
                Fail(e, $"field '{name}': no variable '{variable}' is declared in <Variables>; skipped");
            else if (!memberType.IsAssignableFrom(decl.Type))
                Fail(e, $"field '{name}' is a {memberType.Name} but variable '{variable}' is a {decl.Type.Name}; skipped");
            else
                node.Fields.Add(new BehaviorFieldSpec(member, memberType, variable, null));
            return;
        }
        object? value;
        if (shared ? ParseShared(e, $"field '{name}'", memberType, text, out value) : ParsePlain(e, name, memberType, text, out value))
            node.Fields.Add(new BehaviorFieldSpec(member, memberType, null, value));
    }

    bool ParseShared(XElement e, string what, Type sharedType, string text, out object? value)
    {
        var valueType = ValueTypeOf(sharedType);
        value = null;
        if (valueType is null || ValueText.IsReference(valueType) || valueType == typeof(object))
        {
            Fail(e, $"{what} holds an object reference, which a tree file cannot write; skipped");
            return false;
        }
        if (ValueText.TryParse(text, valueType, out value, out var error)) return true;
        Fail(e, $"{what}: \"{text}\" is not a {valueType.Name} ({error}); skipped");
        return false;
    }

    bool ParsePlain(XElement e, string name, Type type, string text, out object? value)
    {
        if (ValueText.TryParse(text, type, out value, out var error)) return true;
        Fail(e, $"field '{name}': \"{text}\" is not a {type.Name} ({error}); skipped");
        return false;
    }

    /// <summary>The T of the class's SharedVariable&lt;T&gt; base.</summary>
    static Type? ValueTypeOf(Type shared)
    {
        for (var t = shared; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SharedVariable<>)) return t.GetGenericArguments()[0];
        return null;
    }

    /// <summary>Public instance fields, [SerializeField] fields and public settable properties, up the class chain.</summary>
    static MemberInfo? FindMember(Type type, string name, out Type memberType)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null && !f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false)))
            {
                memberType = f.FieldType;
                return f;
            }
            var p = t.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (p is not null && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0
                && p.DeclaringType != typeof(BehaviorTask))
            {
                memberType = p.PropertyType;
                return p;
            }
        }
        memberType = typeof(void);
        return null;
    }

    /// <summary>A fresh set of tasks and variables for one tree component.</summary>
    internal (BehaviorTask Root, Dictionary<string, ISharedVariable> Variables) Instantiate(BehaviorTree owner)
    {
        var variables = new Dictionary<string, ISharedVariable>(StringComparer.Ordinal);
        foreach (var v in Variables)
        {
            var instance = (ISharedVariable)Activator.CreateInstance(v.Type)!;
            instance.Name = v.Name;
            if (v.HasValue) instance.SetValue(v.Value);
            variables[v.Name] = instance;
        }
        var root = Root is null ? new UnknownTask("(empty tree)") { Source = Label } : Build(Root, owner, variables);
        return (root, variables);
    }

    BehaviorTask Build(BehaviorNodeSpec decl, BehaviorTree owner, Dictionary<string, ISharedVariable> variables)
    {
        BehaviorTask task = decl.Type is null ? new UnknownTask(decl.Element) : (BehaviorTask)Activator.CreateInstance(decl.Type)!;
        task.Owner = owner;
        task.Source = $"{Label} line {decl.Line}";
        foreach (var f in decl.Fields) f.Apply(task, variables);
        FillEmptyShared(task);
        if (task is ParentTask parent)
            foreach (var c in decl.Children) parent.AddChild(Build(c, owner, variables));
        return task;
    }

    static readonly Dictionary<Type, FieldInfo[]> sharedFields = [];

    /// <summary>A shared-variable field the class left empty gets a variable of its own, so tasks never meet null.</summary>
    static void FillEmptyShared(BehaviorTask task)
    {
        FieldInfo[] fields;
        lock (sharedFields)
        {
            var type = task.GetType();
            if (!sharedFields.TryGetValue(type, out fields!))
                sharedFields[type] = fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
                    .Where(f => !f.IsInitOnly && typeof(ISharedVariable).IsAssignableFrom(f.FieldType) && !f.FieldType.IsAbstract
                        && f.FieldType.GetConstructor(Type.EmptyTypes) is not null)
                    .ToArray();
        }
        foreach (var f in fields)
            if (f.GetValue(task) is null) f.SetValue(task, Activator.CreateInstance(f.FieldType));
    }

    string AmbiguityHint(string name) =>
        BehaviorTypes.IsAmbiguous(name) ? " (two registered classes share this name: use the full name)" : "";

    void Fail(XElement e, string message) => EngineLog.Error($"{Label} line {XmlFile.LineOf(e)}, <{e.Name.LocalName}>: {message}");

}
