using Engine.AI;
using Left = Engine.Tests.Core.Left;
using Right = Engine.Tests.Core.Right;

namespace Engine.Tests.Core;

public sealed class RegisteredNameTests
{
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
        Assert.False(BehaviorTypes.IsAmbiguous("Mirror"));
        Assert.True(BehaviorTypes.TryGetTask("Mirror", out var task));
        Assert.True(BehaviorTypes.TryGetVariable("Mirror", out var variable));
        Assert.Equal((typeof(Right.Mirror), typeof(Left.Mirror)), (task, variable));
    }
}
