/*
 * Lets sliders drive the live camera settings: follow offsets in CameraMgr, and field of view and
 * overlay strength on the main camera. Awake builds four rows, each a slider bound to its own
 * handler plus a text box. AfterOpen reads the current settings into the controls and sets
 * m_IsInit, which the handlers wait for. From then on a slider change is scaled, written to the
 * camera and read back into the row's text box.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.tools.debug;

/// <summary>
/// The developer's camera window (F2 in a developer build): sliders for the battle camera's follow distance
/// and height, the field of view and the screen overlay's strength. Nothing set here is saved.
/// </summary>
public class UI_CameraAdjust : UIWindowBase, IWindowPreview
{
    public const string WindowName = "UI_CameraAdjust";

    public UIInput u_InputXZ = null!, u_InputY = null!, u_InputG = null!, u_InputSO = null!;
    public UISlider u_ScrollBarXZ = null!, u_ScrollBarY = null!, u_ScrollBarG = null!, u_ScrollSO = null!;
    /// <summary>
    /// A slider's value is a fraction of this maximum for distance, height and field of view, so
    /// 0.25 stands for 25. AfterOpen divides by it and the handlers multiply by it, so both
    /// directions must use the same maximum.
    /// </summary>
    public float m_ValueMax = 100;
    public float m_ValueMax_SO = 2;
    /// <summary>
    /// Set once AfterOpen has found a CameraMgr. Until then all four handlers return at once, those
    /// for the field of view and the overlay included.
    /// </summary>
    public bool m_IsInit;

    protected override void Awake()
    {
        UIBuild.PanelGroup(GameObject, 30);
        UIBuild.Panel(Transform, "Back", new Vector2(560, 300), new Vector2(300, 180), 1);
        (u_ScrollBarXZ, u_InputXZ) = Row("XZ", 0, OnDistance);
        (u_ScrollBarY, u_InputY) = Row("Y", 1, OnHeight);
        (u_ScrollBarG, u_InputG) = Row("G", 2, OnFieldOfView);
        (u_ScrollSO, u_InputSO) = Row("SO", 3, OnOverlay);
    }

    (UISlider, UIInput) Row(string name, int row, Action changed)
    {
        // Rows are 70 apart from 285 downwards, so the fourth sits at 75.
        float y = 285 - row * 70;
        UIBuild.Label(Transform, "Name" + name, name, UIStyle.FontBody, new Vector2(60, y), 3, UIStyle.TextDim);
        UISprite back = UIBuild.Sprite(Transform, "u_ScrollBar" + name, UIStyle.SpriteBarBack, new Vector2(240, 24), new Vector2(220, y), 3);
        UISprite front = UIBuild.Sprite(back.Transform, "Foreground", UIStyle.SpriteBarFill, new Vector2(240, 24), default, 4);
        // The bar is drawn as a filled sprite, and the slider is given it as its foreground below.
        front.Type = UISpriteType.Filled;
        back.GameObject.AddComponent<UIBoxCollider>();
        var slider = back.GameObject.AddComponent<UISlider>();
        (slider.Foreground, slider.Background) = (front, back);
        slider.onChange.Add(changed);
        UIInput input = UIBuild.Input(Transform, "u_Input" + name, new Vector2(120, 48), new Vector2(480, y), "", UIInputValidation.Float, 3);
        return (slider, input);
    }

    static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);

    public override void AfterOpen()
    {
        if (CameraMgr.singleton is { } cams)
        {
            u_InputXZ.Value = Text(cams.x);
            u_InputY.Value = Text(cams.y);
            u_ScrollBarXZ.Value = cams.x / m_ValueMax;
            u_ScrollBarY.Value = cams.y / m_ValueMax;
            // Set after the two sliders on purpose: on the first opening, a change event raised by
            // filling them cannot write back to the camera.
            m_IsInit = true;
        }
        if (Camera.Main is not { } main) return;
        u_InputG.Value = Text(main.FieldOfView);
        if (main.GetComponent<ScreenOverlayEffect>() is { } overlay)
        {
            u_InputSO.Value = Text(overlay.Intensity);
            u_ScrollSO.Value = overlay.Intensity / m_ValueMax_SO;
        }
    }

    void OnDistance()
    {
        if (!m_IsInit || CameraMgr.singleton is not { } cams) return;
        // One slider sets both horizontal offsets, so x and z become equal: at 0.3 both are 30.
        // The text box shows x for the pair.
        cams.x = cams.z = m_ValueMax * u_ScrollBarXZ.Value;
        u_InputXZ.Value = Text(cams.x);
    }

    void OnHeight()
    {
        if (!m_IsInit || CameraMgr.singleton is not { } cams) return;
        cams.y = m_ValueMax * u_ScrollBarY.Value;
        u_InputY.Value = Text(cams.y);
    }

    void OnFieldOfView()
    {
        if (!m_IsInit || Camera.Main is not { } main) return;
        main.FieldOfView = m_ValueMax * u_ScrollBarG.Value;
        u_InputG.Value = Text(main.FieldOfView);
    }

    void OnOverlay()
    {
        // Gives up when there is no main camera as well as when the camera carries no overlay
        // effect.
        if (!m_IsInit || Camera.Main?.GetComponent<ScreenOverlayEffect>() is not { } overlay) return;
        // The overlay has its own, smaller maximum: a slider at 0.5 gives a strength of 1.
        overlay.Intensity = m_ValueMax_SO * u_ScrollSO.Value;
        u_InputSO.Value = Text(overlay.Intensity);
    }

    public void ShowPreview() { }
}
