using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

// The two target lines and the countdown, drawn on the HUD under the player's panel. They hang on an
// object of their own at the UI origin, so the tracker can sit anywhere in the level.
public partial class MissionTaskController
{
    GameObject? linesRoot;
    UISprite? linesBack;
    UISprite? linesAccent;

    void BuildLines()
    {
        linesRoot = new GameObject("MissionTaskLines");
        UIBuild.PanelGroup(linesRoot, 11);
        var t = UIBuild.Node(linesRoot.Transform, "Lines", new Vector2(-450, 208)).Transform;
        linesBack = UIBuild.Panel(t, "Back", new Vector2(356, 84), default, 0);
        linesAccent = UIBuild.Sprite(t, "Accent", UIStyle.SpriteWhite, new Vector2(6, 84), new Vector2(-175, 0), 1, UIStyle.GuardBlue);
        TaskTip1 = UIBuild.Sprite(t, "TaskTip1", SpriteOpen, new Vector2(26, 26), new Vector2(-150, 18), 2, null, UIStyle.IconAtlas);
        Taskdescription1 = UIBuild.Label(t, "Taskdescription1", "", UIStyle.FontBody, new Vector2(-132, 18), 3, null, UIPivot.Left);
        TaskTip2 = UIBuild.Sprite(t, "TaskTip2", SpriteOpen, new Vector2(26, 26), new Vector2(-150, -18), 2, null, UIStyle.IconAtlas);
        Taskdescription2 = UIBuild.Label(t, "Taskdescription2", "", UIStyle.FontBody, new Vector2(-132, -18), 3, null, UIPivot.Left);
        time = UIBuild.Label(t, "Time", "", UIStyle.FontNumber, new Vector2(130, 0), 3, UIStyle.Gold, UIPivot.Right);
        time.GameObject.SetActive(false);
    }

    // The backdrop holds as many lines as the task has targets.
    void FitLines(bool two)
    {
        foreach (var s in new[] { linesBack, linesAccent })
        {
            if (!s.Exists()) continue;
            s!.Height = two ? 84 : 48;
            s.Transform.LocalPosition = s.Transform.LocalPosition with { Y = two ? 0 : 18 };
        }
    }

    void DestroyLines()
    {
        if (linesRoot.Exists()) EngineObject.Destroy(linesRoot);
        linesRoot = null;
    }
}
