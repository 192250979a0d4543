using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The point arrays of one frame's polygon steps, kept by length and handed out again once that frame's steps
/// are drawn: the window builds the UI list every frame, and its turned or many-sided shapes would otherwise
/// leave new arrays behind each time.
/// </summary>
public sealed class UIPointArrays
{
    readonly List<List<Vector2[]>> byLength = new();
    readonly List<int> handedOut = new();

    /// <summary>An array of <paramref name="length"/> points, free until the next <see cref="Reuse"/>.</summary>
    public Vector2[] Rent(int length)
    {
        while (byLength.Count <= length)
        {
            byLength.Add(new List<Vector2[]>());
            handedOut.Add(0);
        }
        var kept = byLength[length];
        int n = handedOut[length];
        if (n == kept.Count) kept.Add(new Vector2[length]);
        handedOut[length] = n + 1;
        return kept[n];
    }

    /// <summary>Takes back every array handed out: the steps that held them are no longer read.</summary>
    public void Reuse()
    {
        for (int i = 0; i < handedOut.Count; i++) handedOut[i] = 0;
    }
}
