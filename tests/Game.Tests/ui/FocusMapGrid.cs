namespace Game.Tests.ui;

/// <summary>A focus map written out place by place: the directions it lists from each (a link with its target).</summary>
static class FocusMapGrid
{
    public static string[] Of<TPlace>(FocusMap<TPlace> map) where TPlace : struct, Enum =>
        Enum.GetValues<TPlace>().Select(place => place + ":" + string.Concat(Enum.GetValues<eFocusDirection>()
            .Where(d => map.Has(place, d))
            .Select(d => " " + d + (map.TryTarget(place, d, out var to) ? ">" + to : "")))).ToArray();
}
