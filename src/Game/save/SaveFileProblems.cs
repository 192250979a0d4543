namespace Game.save;

/// <summary>Sorts the reasons a save file did not read into a passing trouble with the disk and a file whose content is bad.</summary>
public static class SaveFileProblems
{
    /// <summary>
    /// Whether the file itself is at fault (it does not decipher, parse or hold sound records, or is
    /// over a bound): only such a file may be moved aside. A missing or unreadable file may be good.
    /// </summary>
    public static bool IsBadContent(this SaveFileProblem problem) =>
        problem is not (SaveFileProblem.Missing or SaveFileProblem.Unreadable);
}
