using System.Numerics;
using Engine.UI;

namespace Game.Tests.ui;

/// <summary>Where a label's text is drawn on the screen (UI units): its printed size from its place and pivot.</summary>
static class PrintedRect
{
    public static UIRect Of(UILabel l)
    {
        var size = l.PrintedSize;
        var at = new Vector2(l.Transform.Position.X, l.Transform.Position.Y);
        float left = l.Pivot switch { UIPivot.Left => at.X, UIPivot.Right => at.X - size.X, _ => at.X - size.X / 2 };
        return new UIRect(new(left, at.Y - size.Y / 2), new(left + size.X, at.Y + size.Y / 2));
    }
}
