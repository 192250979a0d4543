namespace Game.save;

/// <summary>A save file that cannot be read or holds a malformed record. The message never carries the key.</summary>
public sealed class SaveFileException : Exception
{
    public SaveFileException(SaveFileProblem problem, string message, Exception? inner = null) : base(message, inner)
    {
        Problem = problem;
    }

    public SaveFileProblem Problem { get; }
}
