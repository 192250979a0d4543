/*
 * Tells how to read a material property's four-component value; Float uses only x.
 */
namespace Engine.Rendering;

public enum MaterialPropertyKind
{
    Color,
    Float,
    Vector,
    Texture,
}
