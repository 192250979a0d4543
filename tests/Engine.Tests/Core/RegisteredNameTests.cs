/*
 * Checks how component, task and variable classes are found by name once their assembly is
 * registered. ComponentTypes and BehaviorTypes are static registries, filled by the constructor
 * before each test. A short name works while one class holds it; when two share it, as the Twin
 * classes in Left and Right do, only full names work. The last test compares the component
 * registry with an independent reading of the assemblies by reflection.
 */
using System.Reflection;
using Engine.AI;
using Left = Engine.Tests.Core.Left;
using Right = Engine.Tests.Core.Right;

namespace Engine.Tests.Core;

public sealed class RegisteredNameTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so the same assembly is registered
    /// repeatedly. That must not make a class clash with itself, which the checks that Recorder and
    /// Mirror are not ambiguous would reveal.
    /// </summary>
    public RegisteredNameTests()
    {
        ComponentTypes.RegisterAssembly(typeof(RegisteredNameTests).Assembly);
        BehaviorTypes.RegisterAssembly(typeof(RegisteredNameTests).Assembly);
    }

    [Fact]
    public void A_component_name_two_classes_share_is_known_by_full_names_only()
    {
        Assert.True(ComponentTypes.IsAmbiguous("Twin"));
        Assert.False(ComponentTypes.TryGet("Twin", out _));
        Assert.True(ComponentTypes.TryGet(typeof(Right.Twin).FullName!, out var right));
        Assert.Equal(typeof(Right.Twin), right);
        // NameOf has to return a name that TryGet accepts, so it gives the full name for a shared
        // short name and the short one otherwise.
        Assert.Equal(typeof(Left.Twin).FullName, ComponentTypes.NameOf(typeof(Left.Twin)));
        Assert.Equal("Recorder", ComponentTypes.NameOf(typeof(Recorder)));
        Assert.False(ComponentTypes.IsAmbiguous("Recorder"));
    }

    [Fact]
    public void A_task_name_two_classes_share_is_known_by_full_names_only()
    {
        Assert.True(BehaviorTypes.IsAmbiguous("TwinTask"));
        Assert.False(BehaviorTypes.TryGetTask("TwinTask", out _));
        Assert.True(BehaviorTypes.TryGetTask(typeof(Left.TwinTask).FullName!, out var left));
        Assert.Equal(typeof(Left.TwinTask), left);
    }

    [Fact]
    public void A_task_and_a_shared_variable_of_one_name_are_each_known_by_it()
    {
        // Tasks and variables are looked up separately, so one name used once in each group is no
        // clash.
        Assert.False(BehaviorTypes.IsAmbiguous("Mirror"));
        Assert.True(BehaviorTypes.TryGetTask("Mirror", out var task));
        Assert.True(BehaviorTypes.TryGetVariable("Mirror", out var variable));
        Assert.Equal((typeof(Right.Mirror), typeof(Left.Mirror)), (task, variable));
    }

    /// <summary>
    /// Every class of the registered assemblies, nested and compiler-made ones included, has the names a read of the
    /// whole assembly gives it: a usable class its full name, and its short name unless another usable class shares
    /// it; any other class no name at all.
    /// </summary>
    [Fact]
    public void Every_class_of_a_registered_assembly_has_the_names_a_read_of_all_its_classes_gives()
    {
        // Abstract classes and open generics are left out because they cannot be instantiated as
        // they stand.
        static bool Usable(Type t) => t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && typeof(Component).IsAssignableFrom(t);
        Type[] all = [.. new[] { typeof(Component).Assembly, typeof(RegisteredNameTests).Assembly }.SelectMany(a => a.GetTypes())];
        // Names are grouped across both assemblies together, so a test class and an engine class
        // of the same name would count as shared.
        var shared = all.Where(Usable).GroupBy(t => t.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToHashSet();
        // This check and the next make sure that the loop really meets a shared name and a nested
        // class.
        Assert.Contains("Twin", shared);
        Assert.Contains(all, t => t.IsNested && Usable(t));
        foreach (Type t in all)
        {
            // Comparing the found type with t matters: a name that leads to some other class does
            // not count as known.
            bool known = ComponentTypes.TryGet(t.FullName!, out Type byFull) && byFull == t;
            Assert.True(Usable(t) == known, $"{t.FullName}: usable {Usable(t)}, known by its full name {known}");
            if (!Usable(t)) continue;
            bool byShort = ComponentTypes.TryGet(t.Name, out Type found) && found == t;
            // The two flags must be opposites: a shared short name must not find the class, and an
            // unshared one must.
            Assert.True(byShort != shared.Contains(t.Name), $"{t.FullName}: known by its short name {byShort}");
            Assert.Equal(shared.Contains(t.Name), ComponentTypes.IsAmbiguous(t.Name));
            Assert.Equal(shared.Contains(t.Name) ? t.FullName : t.Name, ComponentTypes.NameOf(t));
        }
    }
}
