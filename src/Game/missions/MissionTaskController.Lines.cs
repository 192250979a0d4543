using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.missions;

// The two target lines and the countdown, drawn on the HUD under the player's panel. They hang on an
// object of their own at the UI origin, so the tracker can sit anywhere in the level.
public partial class MissionTaskController
{
    GameObject? linesRoot;
    UISprite? linesBack;
    UISprite? linesAccent;
    /// <summary>Room for a target's text right of its icon inside the backdrop.</summary>
    public const float LineWidth = 302, LineHeight = 32;

    void BuildLines()
    {
        linesRoot = new GameObject("MissionTaskLines");
        UIBuild.PanelGroup(linesRoot, 11);
        var t = UIBuild.Node(linesRoot.Transform, "Lines", new Vector2(-450, 208)).Transform;
        linesBack = UIBuild.Panel(t, "Back", new Vector2(356, 84), default, 0);
        linesAccent = UIBuild.Sprite(t, "Accent", UIStyle.SpriteWhite, new Vector2(6, 84), new Vector2(-175, 0), 1, UIStyle.GuardBlue);
        TaskTip1 = UIBuild.Sprite(t, "TaskTip1", SpriteOpen, new Vector2(26, 26), new Vector2(-150, 18), 2, null, UIStyle.IconAtlas);
        Taskdescription1 = TargetLine(t, "Taskdescription1", new Vector2(-132, 18), LineWidth);
        TaskTip2 = UIBuild.Sprite(t, "TaskTip2", SpriteOpen, new Vector2(26, 26), new Vector2(-150, -18), 2, null, UIStyle.IconAtlas);
        Taskdescription2 = TargetLine(t, "Taskdescription2", new Vector2(-132, -18), LineWidth);
        time = UIBuild.Label(t, "Time", "", UIStyle.FontNumber, new Vector2(TimeRight, 0), 3, UIStyle.Gold, UIPivot.Right);
        time.GameObject.SetActive(false);
    }

    /// <summary>A target's text, shrunk where a long one (in some languages) would run past its backdrop.</summary>
    internal static UILabel TargetLine(Transform parent, string name, Vector2 pos, float width)
    {
        var l = UIBuild.Label(parent, name, "", UIStyle.FontBody, pos, 3, null, UIPivot.Left);
        (l.Width, l.Height) = (width, LineHeight);
        l.Overflow = UILabelOverflow.ShrinkContent;
        return l;
    }

    /// <summary>Right edge of the countdown, inside the backdrop's right end.</summary>
    public const float TimeRight = 166;

    /// <summary>
    /// The backdrop holds a row per target and, for a task with a countdown, a row more under them for the
    /// countdown, so that the time never runs past the box or over a target's text.
    /// </summary>
    void FitLines(bool two, bool timed)
    {
        int rows = (two ? 2 : 1) + (timed ? 1 : 0);
        float height = 12 + 36 * rows, top = 18 + 24;
        foreach (var s in new[] { linesBack, linesAccent })
        {
            if (!s.Exists()) continue;
            s!.Height = height;
            s.Transform.LocalPosition = s.Transform.LocalPosition with { Y = top - height / 2 };
        }
        if (time.Exists()) time!.Transform.LocalPosition = new Vector3(TimeRight, 18 - 36 * (rows - 1), 0);
    }

    void DestroyLines()
    {
        if (linesRoot.Exists()) EngineObject.Destroy(linesRoot);
        linesRoot = null;
    }
}
