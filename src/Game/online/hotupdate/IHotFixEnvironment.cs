namespace Game.online.hotupdate;

/// <summary>
/// One interpreter environment: a loaded module, its types and methods, and the calls into them. Types,
/// methods, instances and contexts are the interpreter's own handles; null means "not there".
/// </summary>
public interface IHotFixEnvironment
{
    /// <summary>Loads a module with its debug symbols (PDB); false when nothing was loaded.</summary>
    bool LoadModule(Stream module, Stream symbols);

    /// <summary>A fresh execution context for one call.</summary>
    object? CreateContext();

    /// <summary>A type by its full name (namespace, a point, type name).</summary>
    object? FindType(string fullName);

    object? CreateInstance(object type);

    /// <summary>A method of a type by name and parameter-type names (none for no parameters; the constructor is ".ctor").</summary>
    object? FindMethod(object type, string name, IReadOnlyList<string> parameterTypes);

    /// <summary>Calls a method; a constructor called without an instance yields the new instance.</summary>
    object? Invoke(object context, object method, object? instance, object?[]? args);
}
