namespace Game;

/// <summary>Shared constants of the game. Every member is static.</summary>
public class Public
{
    /// <summary>Fixed-point scale of fractional values in tables and messages: 2500 stands for 0.25.</summary>
    public const float FLOAT_TO_INT_EXPAND = 10000f;
}
