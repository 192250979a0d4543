namespace Game.save;

/// <summary>Why a save file could not be read.</summary>
public enum SaveFileProblem
{
    Missing,
    Unreadable,
    NotBase64,
    BadLength,
    WrongKeyOrDamaged,
    NotXml,
    WrongRoot,
    BadRecord,
    TooLarge,
    TooDeep,
    Namespaced,
}
