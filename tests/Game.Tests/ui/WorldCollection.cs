/*
 * Defines the "World" collection, whose tests xUnit does not run in parallel.
 */
namespace Game.Tests.ui;

[CollectionDefinition("World", DisableParallelization = true)]
public class WorldCollection
{
}
