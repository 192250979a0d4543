namespace Game.data;

/// <summary>The clip lengths of one model: animation index to seconds.</summary>
public abstract class AnimTimeInfo
{
    public int mId { get; internal set; }

    private readonly Dictionary<int, float> animTimes = new();

    /// <summary>Animation index to clip length in seconds.</summary>
    public IReadOnlyDictionary<int, float> mAnimTimeList => animTimes;

    /// <summary>The clip length, or 0 when the row has no entry for the index.</summary>
    public float GetAnimTime(int animIndex) => animTimes.GetValueOrDefault(animIndex);

    /// <summary>Sets the entry; a second one for the same index replaces it.</summary>
    internal void Add(int animIndex, float animTime) => animTimes[animIndex] = animTime;
}
