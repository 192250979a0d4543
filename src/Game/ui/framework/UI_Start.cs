using Engine;

namespace Game;

/// <summary>The start window placed in the first scene; the manager deletes it once the login window is open.</summary>
public class UI_Start : UIWindowBase
{
}
