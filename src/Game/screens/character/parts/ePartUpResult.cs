namespace Game.screens.character.parts;

/// <summary>What a tap on the parts panel's level-up button did.</summary>
public enum ePartUpResult
{
    /// <summary>No part is selected.</summary>
    NoPart,
    /// <summary>The selected id is not in the parts table: refused with a tip.</summary>
    Unknown,
    /// <summary>The part is at its top level: nothing happens.</summary>
    AtMax,
    /// <summary>The table prices no further level: refused with a tip, nothing charged.</summary>
    NoCost,
    /// <summary>A currency is short: refused with a tip, nothing charged.</summary>
    Short,
    /// <summary>Paid and raised from level 0 to 1: the part is owned now.</summary>
    Unlocked,
    /// <summary>Paid and raised one level.</summary>
    Raised,
}
