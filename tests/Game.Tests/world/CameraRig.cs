using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Game.Tests.core;

namespace Game.Tests.world;

/// <summary>
/// A battle camera with shake templates of the given names (each swings 0.5 up and back in 0.2 s) and its
/// three carriers, and a main camera for it to drive.
/// </summary>
static class CameraRig
{
    public static CameraMgr Make(CoreWorld w, params string[] shakes)
    {
        GameObject host = w.Make("CameraMgr");
        var templates = new List<GameObject>();
        foreach (string name in shakes)
        {
            GameObject t = w.Make(name);
            t.Transform.SetParent(host.Transform);
            var tween = t.AddComponent<TweenPosition>();
            tween.To = new Vector3(0, 0.5f, 0);
            tween.Duration = 0.2f;
            tween.Style = UITweenStyle.PingPong;
            templates.Add(t);
        }
        var carriers = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            carriers[i] = w.Make("Carrier" + i);
            carriers[i].Transform.SetParent(host.Transform);
        }
        var camera = host.AddComponent<CameraMgr>();
        camera.moveType = templates.ToArray();
        camera.moveObject = carriers;
        return camera;
    }

    /// <summary>A main camera in the world.</summary>
    public static Camera MainCamera(CoreWorld w)
    {
        GameObject go = w.Make("Main Camera");
        go.Tag = "MainCamera";
        return go.AddComponent<Camera>();
    }

    /// <summary>The shakes running now, by slot.</summary>
    public static List<string> Playing(CameraMgr camera) => camera.shakeName.Where(n => n != "").ToList();
}
