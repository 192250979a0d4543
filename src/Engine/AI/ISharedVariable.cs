namespace Engine.AI;

/// <summary>The untyped side of a shared variable: what the tree loader and the tree component need.</summary>
public interface ISharedVariable
{
    /// <summary>The tree variable's name; empty for a task's own value.</summary>
    string Name { get; set; }

    Type ValueType { get; }

    object? GetValue();

    /// <summary>Sets the value; a value of another type throws <see cref="InvalidCastException"/>.</summary>
    void SetValue(object? value);
}
