using System.Numerics;

namespace Engine.Animation;

/// <summary>Local position, rotation and scale of every bound node: what the layers are blended in.</summary>
internal sealed class PoseBuffer
{
    public Vector3[] Position = [];
    public Quaternion[] Rotation = [];
    public Vector3[] Scale = [];

    public int Count => Position.Length;

    public void Resize(int count)
    {
        if (Position.Length == count) return;
        Array.Resize(ref Position, count);
        Array.Resize(ref Rotation, count);
        Array.Resize(ref Scale, count);
    }

    public void CopyFrom(PoseBuffer other)
    {
        Resize(other.Count);
        other.Position.CopyTo(Position, 0);
        other.Rotation.CopyTo(Rotation, 0);
        other.Scale.CopyTo(Scale, 0);
    }

    /// <summary>Moves this pose <paramref name="weight"/> of the way to <paramref name="other"/>, on the masked nodes only when a mask is given.</summary>
    public void BlendTowards(PoseBuffer other, float weight, bool[]? mask)
    {
        if (weight <= 0f) return;
        var all = weight >= 1f;
        for (var i = 0; i < Position.Length; i++)
        {
            if (mask is not null && !mask[i]) continue;
            if (all)
            {
                Position[i] = other.Position[i];
                Rotation[i] = other.Rotation[i];
                Scale[i] = other.Scale[i];
                continue;
            }
            Position[i] = Vector3.Lerp(Position[i], other.Position[i], weight);
            Rotation[i] = Quaternion.Slerp(Rotation[i], other.Rotation[i], weight);
            Scale[i] = Vector3.Lerp(Scale[i], other.Scale[i], weight);
        }
    }
}
