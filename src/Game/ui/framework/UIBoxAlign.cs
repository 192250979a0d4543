using Engine.UI;

namespace Game.ui.framework;

/// <summary>How the boxes turn their alignment codes into label alignments.</summary>
public static class UIBoxAlign
{
    /// <summary>2 left, 1 automatic, other codes automatic below 20 characters and left from 20 on.</summary>
    public static UILabelAlignment Content(int contentAlign, string content) => contentAlign switch
    {
        2 => UILabelAlignment.Left,
        1 => UILabelAlignment.Automatic,
        _ => (content ?? "").Length < 20 ? UILabelAlignment.Automatic : UILabelAlignment.Left,
    };

    /// <summary>2 left, 3 right, anything else automatic.</summary>
    public static UILabelAlignment Button(int code) => code switch
    {
        2 => UILabelAlignment.Left,
        3 => UILabelAlignment.Right,
        _ => UILabelAlignment.Automatic,
    };
}
