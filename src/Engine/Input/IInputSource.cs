namespace Engine;

/// <summary>Fills the input state at the start of each frame (the window, or a script).</summary>
public interface IInputSource
{
    void Fill(InputState state);
}
