using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// Steps the "_MainTex" offset of the line or trail on its object through a sprite sheet of
/// <see cref="Columns"/> x <see cref="Rows"/> frames: one frame each <see cref="FrameTime"/> seconds, along
/// a row and then down to the next row, back to the first frame after the last. The texture scale is set
/// to one frame when it starts.
/// </summary>
public sealed class SpriteSheetAnimation : Component
{
    float collected;

    public int Columns { get; set; } = 2;
    public int Rows { get; set; } = 4;
    public float FrameTime { get; set; } = 0.05f;
    public bool UseUnscaledTime { get; set; }

    /// <summary>The frame shown now, 0 .. Columns × Rows - 1.</summary>
    public int Frame { get; private set; }

    Material? Target => GameObject.TryGetComponent<LineRenderer>(out var line) ? line.Material : null;

    protected override void OnEnable()
    {
        Frame = 0;
        collected = 0f;
        Show();
    }

    protected override void Update() => Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Collects time and moves on a frame once a frame's time has been collected.</summary>
    public void Advance(float dt)
    {
        collected += dt;
        if (collected < FrameTime - 1e-6f) return;
        // Whole frames that passed are stepped; a long hitch does not race through the sheet.
        var frames = FrameTime > 0f ? Math.Max(1, (int)((collected + 1e-6f) / FrameTime)) : 1;
        collected = FrameTime > 0f ? MathF.Max(0f, collected - frames * FrameTime) : 0f;
        var count = Math.Max(1, Columns) * Math.Max(1, Rows);
        Frame = (Frame + frames) % count;
        Show();
    }

    void Show()
    {
        if (Target is not { } m) return;
        var cols = Math.Max(1, Columns);
        var rows = Math.Max(1, Rows);
        m.MainTextureScale = new Vector2(1f / cols, 1f / rows);
        m.MainTextureOffset = new Vector2(Frame % cols / (float)cols, Frame / cols / (float)rows);
    }
}
