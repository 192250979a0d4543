namespace Game.ui.framework;

/// <summary>A data item with a key.</summary>
public interface IUIData<T>
{
    T Key { get; }
}
