namespace Game.data;

/// <summary>A placement row: something with an id that stands in one scene.</summary>
public interface IPlacedInfo
{
    int id { get; }
    int sceneId { get; }
}
