namespace Engine.Tests.UI;

/// <summary>Tests that use <see cref="World.Current"/> run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public class WorldCollection
{
}
