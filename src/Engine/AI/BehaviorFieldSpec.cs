using System.Collections;
using System.Reflection;

namespace Engine.AI;

/// <summary>
/// A field value of a node: a literal read from the file, or the name of a tree variable the field is
/// bound to. For a shared-variable field a literal fills a new variable of the task's own.
/// </summary>
internal sealed class BehaviorFieldSpec(MemberInfo member, Type memberType, string? variable, object? literal)
{
    public MemberInfo Member { get; } = member;
    public Type MemberType { get; } = memberType;
    public string? Variable { get; } = variable;
    public object? Literal { get; } = literal;

    public void Apply(BehaviorTask task, IReadOnlyDictionary<string, ISharedVariable> variables)
    {
        object? value;
        if (Variable is not null)
        {
            value = variables[Variable];
        }
        else if (typeof(ISharedVariable).IsAssignableFrom(MemberType))
        {
            var own = (ISharedVariable)Activator.CreateInstance(MemberType)!;
            own.SetValue(Copy(Literal));
            value = own;
        }
        else
        {
            value = Copy(Literal);
        }
        if (Member is FieldInfo f) f.SetValue(task, value);
        else ((PropertyInfo)Member).SetValue(task, value);
    }

    /// <summary>Lists and arrays are the task's own: tasks of two trees must not share one.</summary>
    static object? Copy(object? v) => v switch
    {
        Array a => a.Clone(),
        IList l when v.GetType().IsGenericType => Activator.CreateInstance(v.GetType(), l),
        _ => v,
    };
}
