namespace Game.ui.framework;

/// <summary>
/// A screen's pad and key moves as one table: from each place the focus frame can stand on, in each direction,
/// either onto another place (a link, which the table answers as data) or a step that does more (turns a wheel,
/// hands the pad to another screen). A direction the table does not list leaves the focus where it is.
/// </summary>
public sealed class FocusMap<TPlace> where TPlace : struct, Enum
{
    readonly Dictionary<(TPlace, eFocusDirection), TPlace> links = new();
    readonly Dictionary<(TPlace, eFocusDirection), Action<int>> steps = new();

    /// <summary>From <paramref name="from"/> the direction moves onto <paramref name="to"/>.</summary>
    public FocusMap<TPlace> Link(TPlace from, eFocusDirection direction, TPlace to)
    {
        links[(from, direction)] = to;
        steps.Remove((from, direction));
        return this;
    }

    /// <summary>From <paramref name="from"/> the direction runs <paramref name="step"/> with the index within the place (a slot, a card).</summary>
    public FocusMap<TPlace> On(TPlace from, eFocusDirection direction, Action<int> step)
    {
        steps[(from, direction)] = step;
        links.Remove((from, direction));
        return this;
    }

    /// <summary>From <paramref name="from"/> the direction runs <paramref name="step"/>.</summary>
    public FocusMap<TPlace> On(TPlace from, eFocusDirection direction, Action step) => On(from, direction, _ => step());

    /// <summary>The place a link leads to.</summary>
    public bool TryTarget(TPlace from, eFocusDirection direction, out TPlace to) => links.TryGetValue((from, direction), out to);

    /// <summary>Whether the table lists the move at all.</summary>
    public bool Has(TPlace from, eFocusDirection direction) => links.ContainsKey((from, direction)) || steps.ContainsKey((from, direction));

    /// <summary>
    /// Takes the move from the place (and the index within it): a link goes through <paramref name="go"/>, a step
    /// runs. False when nothing is listed.
    /// </summary>
    public bool Move(TPlace from, eFocusDirection direction, Action<TPlace> go, int index = -1)
    {
        if (links.TryGetValue((from, direction), out var to))
        {
            go(to);
            return true;
        }
        if (!steps.TryGetValue((from, direction), out var step)) return false;
        step(index);
        return true;
    }
}
