/*
 * Declares an empty class that adds no state or behaviour.
 */
namespace Game.ui.framework;

public class UIData
{
}
