namespace Game.ui.framework;

/// <summary>What a reward task row needs of the reward task window: its dispatch panel and its result panel.</summary>
public interface IRewardTaskWindowLink
{
    void ShowInfo(UserRewardTask task);
    void ShowEnd(UserRewardTask task);
}
