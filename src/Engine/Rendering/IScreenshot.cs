namespace Engine.Rendering;

/// <summary>Keeps a picture of what the window shows.</summary>
public interface IScreenshot
{
    /// <summary>Writes the next frame drawn to a PNG file (folders are created); false if it cannot be written.</summary>
    void CaptureNextFrame(string path);

    /// <summary>Whether the last requested picture was written; null while it is pending.</summary>
    bool? LastCaptureSucceeded { get; }
}
