namespace Game;

/// <summary>The clip lengths of one model: animation index to seconds.</summary>
public abstract class AnimTimeInfo
{
    public int mId { get; internal set; }

    public OrderedDictionary<int, float> mAnimTimeList { get; } = new();

    /// <summary>The clip length, or 0 when the row has no entry for the index.</summary>
    public float GetAnimTime(int animIndex) => mAnimTimeList.GetValueOrDefault(animIndex);

    /// <summary>Sets the entry; a second one for the same index replaces it.</summary>
    public void Add(int animIndex, float animTime) => mAnimTimeList[animIndex] = animTime;
}
