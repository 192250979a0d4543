namespace Engine.AI;

/// <summary>
/// A value a task reads and writes. A task field bound to a tree variable ("$Name" in the tree file)
/// holds the tree's one instance, so every task bound to it sees the same value; an unbound field is the
/// task's own. Game types derive a class per value type with an implicit conversion from the value.
/// </summary>
public abstract class SharedVariable<T> : ISharedVariable
{
    public T Value { get; set; } = default!;

    public string Name { get; set; } = "";

    public Type ValueType => typeof(T);

    public object? GetValue() => Value;

    public void SetValue(object? value)
    {
        if (value is null)
        {
            if (default(T) is not null) throw new InvalidCastException($"{GetType().Name} cannot hold null");
            Value = default!;
            return;
        }
        Value = value is T t ? t : throw new InvalidCastException($"{GetType().Name} holds {typeof(T).Name}, not {value.GetType().Name}");
    }

    public override string ToString() => $"{(Name.Length > 0 ? Name : GetType().Name)} = {Value}";
}
