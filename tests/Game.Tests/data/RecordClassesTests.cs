using System.Reflection;

namespace Game.Tests.data;

public class RecordClassesTests
{
    /// <summary>The record classes read from the metadata are those whose properties, their own or inherited, a look at every class finds marked as columns.</summary>
    [Fact]
    public void The_record_classes_are_those_a_look_at_every_class_finds_columns_in()
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        List<string> reflective = [.. typeof(ColAttribute).Assembly.GetTypes()
            .Where(t => t.GetProperties(flags).Any(p => p.IsDefined(typeof(ColAttribute), false)))
            .Select(t => t.FullName!).Order(StringComparer.Ordinal)];
        List<string> found = [.. RecordClasses.Find()!.Select(t => t.FullName!).Order(StringComparer.Ordinal)];
        Assert.Contains(typeof(SceneConfigInfo).FullName, found);
        Assert.Equal(reflective, found);
    }
}
