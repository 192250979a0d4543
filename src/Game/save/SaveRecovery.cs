namespace Game.save;

/// <summary>
/// A login whose save file could not be read: the file was kept aside and the player chooses what happens
/// next. <see cref="BackupFile"/> is the readable backup offered, when there is one.
/// </summary>
public sealed record SaveRecovery(string UserName, string SavePath, string? KeptAsidePath, bool BackupUsable, SaveFileProblem Problem,
    string? BackupFile = null);
