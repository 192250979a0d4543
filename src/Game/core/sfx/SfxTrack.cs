namespace Game.core.sfx;

/// <summary>One track of a music loop: a voice and its notes, one token per step.</summary>
public sealed class SfxTrack
{
    public string name = "";
    public SfxLayer voice = new();
    /// <summary>Per step: the frequencies struck there (none for a rest), and how many steps they last.</summary>
    public List<(float[] Freqs, int Steps)?> steps = new();
    /// <summary>While reading: the step of the note that a "-" lengthens, or -1 after a rest.</summary>
    internal int holding = -1;
}
