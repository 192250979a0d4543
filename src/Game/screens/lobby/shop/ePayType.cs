namespace Game.screens.lobby.shop;

/// <summary>The buy mode of a shop cell: what activating it does.</summary>
public enum ePayType
{
    /// <summary>A gold price the player can pay: the gold confirmation box.</summary>
    Normal = 0,
    /// <summary>A diamond price: nothing starts.</summary>
    Diamond = 1,
    /// <summary>A gold price the player cannot pay: the shortage box leading to the money shop.</summary>
    Blend = 2,
    /// <summary>Real money.</summary>
    Recharge = 3,
    /// <summary>Owned, or the content of a gift pack: nothing starts.</summary>
    Owned = 4,
    Crystal = 5,
    CrystalNotEnough = 6,
    /// <summary>A gift pack of the money shop: its panel.</summary>
    Gift = 7,
}
