using System.Numerics;

namespace Engine.Navigation;

/// <summary>A computed path: the corners to walk through, from the start point to the end point.</summary>
public sealed class NavPath
{
    internal readonly List<Vector3> CornerList = new();

    public NavPathStatus Status { get; internal set; } = NavPathStatus.PathInvalid;

    public IReadOnlyList<Vector3> Corners => CornerList;

    /// <summary>Length of the path through its corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerList.Count; i++) sum += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        CornerList.Clear();
        Status = NavPathStatus.PathInvalid;
    }
}
