namespace Engine;

/// <summary>
/// What a static owner keeps for each world, held by the world and made on first use (the enabled lists of
/// drawn components, for one): worlds stepped side by side on other threads (tests) never share it.
/// </summary>
internal sealed class PerWorld<T>(Func<T> make) where T : class
{
    readonly int slot = World.NewSlot();

    public T In(World world)
    {
        ref object? held = ref world.Held(slot);
        return (T)(held ??= make());
    }

    /// <summary>The current world's, or null when there is none.</summary>
    public T? InCurrent => World.HasCurrent ? In(World.Current) : null;
}
