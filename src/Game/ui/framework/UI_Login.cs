using Engine;

namespace Game;

/// <summary>The login window as the framework knows it: opened first at start-up, its screen comes with the login flow.</summary>
public class UI_Login : UIWindowBase
{
}
