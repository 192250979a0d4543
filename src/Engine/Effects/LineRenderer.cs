using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// A textured ribbon through its <see cref="Positions"/>, turned to face the camera: beams, links, laser
/// sights. The texture's "_MainTex" scale and offset on <see cref="Material"/> pick the part of the
/// <see cref="Sprite"/> sheet drawn (scale (0.5, 0.25) shows one frame of a 2 x 4 sheet; stepping the offset
/// animates it). Width and colour go from the start to the end of the line.
/// </summary>
public sealed class LineRenderer : Component
{
    // Each world lists its own.
    static readonly PerWorld<EnabledList<LineRenderer>> enabledLists = new(() => new(l => l.listIndex, (l, i) => l.listIndex = i));
    EnabledList<LineRenderer> enabledList => enabledLists.In(GameObject.world);
    int listIndex = -1;
    [SerializeField] Vector3[] m_Positions = [Vector3.Zero, Vector3.UnitZ];

    /// <summary>The points of the line, in world space unless <see cref="UseWorldSpace"/> is off.</summary>
    public Vector3[] Positions
    {
        get => m_Positions;
        set => m_Positions = value ?? [];
    }

    public int PositionCount
    {
        get => m_Positions.Length;
        set => Array.Resize(ref m_Positions, Math.Max(0, value));
    }

    /// <summary>Points are world positions; off, they are in the object's space and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public EffectSprite Sprite { get; set; } = EffectSprite.BeamSheet;
    public EffectBlend Blend { get; set; } = EffectBlend.Additive;
    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;
    /// <summary>The line's own drawing values; "_MainTex" holds the texture offset and scale.</summary>
    public Material Material { get; set; } = new();

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    /// <summary>"_MainTex" scale, for scene files.</summary>
    public Vector2 TextureScale
    {
        get => Material.MainTextureScale;
        set => Material.MainTextureScale = value;
    }

    /// <summary>"_MainTex" offset, for scene files.</summary>
    public Vector2 TextureOffset
    {
        get => Material.MainTextureOffset;
        set => Material.MainTextureOffset = value;
    }

    internal static IReadOnlyList<LineRenderer> AllEnabled => enabledLists.InCurrent?.Items ?? [];

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)m_Positions.Length) throw new ArgumentOutOfRangeException(nameof(index), $"the line has {m_Positions.Length} positions");
        m_Positions[index] = position;
    }

    public Vector3 GetPosition(int index) => m_Positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> positions) => m_Positions = positions.ToArray();

    /// <summary>A point of the line in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? m_Positions[index] : Transform.TransformPoint(m_Positions[index]);

    /// <summary>The line's length in world units.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < m_Positions.Length; i++) length += Vector3.Distance(WorldPosition(i - 1), WorldPosition(i));
            return length;
        }
    }

    protected override void OnEnable() => enabledList.Add(this);

    protected override void OnDisable() => enabledList.Remove(this);

    protected override void OnDestroy() => enabledList.Remove(this);
}
