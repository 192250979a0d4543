namespace Engine.Effects;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole line, whatever its length (beams stepping through a sprite sheet).</summary>
    Stretch,
    /// <summary>Repeated every width along the line.</summary>
    Tile,
}
