using Engine;
using Engine.Models;

namespace Game.world;

/// <summary>
/// Drives the colour overlay of the model renderer on its own object (not its children): the short hit tint of a
/// struck actor and the pulsing flash of a gun a buff marks. The overlay belongs to each renderer, so two models
/// made from one template never share it.
/// </summary>
public class ShaderController : Component
{
    public const float RedAlpha = 0.75f;

    /// <summary>The hit tint; a model template may set its own.</summary>
    public Color m_ColorRed = Color.White;
    public Color m_ColorFlash = Color.Red;
    public float m_FlashTimeCur;
    public float m_FlashTimeMax = 0.5f;
    public bool m_IsFlash;
    public bool m_IsFlashColor;

    protected override void Update() => UpdateFlash();

    /// <summary>Tints for that many seconds (-1 keeps it); a flashing model is left alone. Each call schedules its own end.</summary>
    public void To_Red(float timeIn)
    {
        if (m_IsFlash || Renderer() is not { } renderer) return;
        renderer.SetFlash(m_ColorRed, RedAlpha);
        if (timeIn != -1) Invoke(nameof(Cancel_Red), timeIn);
    }

    public void Cancel_Red() => SetAlpha(0);

    /// <summary>The strength changes at the next toggle; the colour at once.</summary>
    public void BeginFlash()
    {
        m_IsFlash = true;
        WantsUpdate = true;
        if (Renderer() is { } renderer) renderer.SetFlash(m_ColorFlash, renderer.FlashAlpha);
    }

    public void EndFlash()
    {
        m_IsFlash = false;
        End_FlashColor();
    }

    public void End_FlashColor()
    {
        m_IsFlashColor = false;
        SetAlpha(0);
    }

    public void Set_FlashColor(bool isFlashColor)
    {
        m_IsFlashColor = isFlashColor;
        SetAlpha(isFlashColor ? 1f : 0.5f);
    }

    /// <summary>While flashing the overlay toggles between full and half strength every <see cref="m_FlashTimeMax"/> seconds.</summary>
    public void UpdateFlash()
    {
        if (!m_IsFlash)
        {
            // Nothing to pulse until the next flash begins: every monster has one of these.
            WantsUpdate = false;
            return;
        }
        m_FlashTimeCur += Time.DeltaTime;
        if (m_FlashTimeCur <= m_FlashTimeMax) return;
        Set_FlashColor(!m_IsFlashColor);
        m_FlashTimeCur = 0;
    }

    void SetAlpha(float alpha)
    {
        if (Renderer() is { } renderer) renderer.SetFlash(renderer.FlashColor, alpha);
    }

    ModelRenderer? Renderer() => GetComponent<ModelRenderer>();
}
