namespace Game.ui.framework;

/// <summary>A data item holding named values.</summary>
public interface IUIReflectData<T> where T : notnull
{
    Dictionary<T, object?> KV { get; set; }
}
