namespace Game.online.client;

/// <summary>What one read of the frame stream gave.</summary>
public enum FrameReadP
{
    /// <summary>A frame with a body.</summary>
    Frame,
    /// <summary>A total of 0: nothing follows it; the next four bytes start a new frame.</summary>
    ZeroTotal,
    /// <summary>A frame whose body length is 0: nothing to decode.</summary>
    EmptyBody,
    /// <summary>The peer closed the stream (or the read failed).</summary>
    Closed,
    /// <summary>The peer broke the frame format; the stream cannot be trusted any further.</summary>
    Broken,
}
