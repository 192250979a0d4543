using System.Globalization;
using Engine.Rendering;

namespace Game.tools.test;

/// <summary>The ping figure on screen as "Ping:" and the value; nothing measures it, so it shows 0.</summary>
public class Ping : Singleton<Ping>
{
    public const string Prefix = "Ping:";

    public long pingValue;

    public static Ping? singleton => Current;

    protected override void Update()
    {
        if (GetComponent<ScreenText>() is { } text) text.Text = Prefix + pingValue.ToString(CultureInfo.InvariantCulture);
    }
}
