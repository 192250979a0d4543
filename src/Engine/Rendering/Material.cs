using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Named drawing values of one renderer: colours ("_Color", "_FlowColor"), floats ("_FlowAlpha", "angle"),
/// and texture offsets and scales ("_MainTex"). Each renderer owns its material (copies of an object get
/// copies), so changing one never reaches another object. <c>new Material(other)</c> copies one.
/// </summary>
[Serializable]
public sealed class Material
{
    public const string MainTexture = "_MainTex";
    public const string MainColor = "_Color";

    [SerializeField] List<MaterialProperty> m_Properties = [];
    // Matrices are set by code (a projector's shadow matrix), never stored in scenes.
    [NonSerialized] Dictionary<string, Matrix4x4>? matrices;

    public Material()
    {
    }

    public Material(Material source)
    {
        m_Properties = [.. source.m_Properties];
        if (source.matrices is { } theirs) matrices = new Dictionary<string, Matrix4x4>(theirs);
        RenderQueue = source.RenderQueue;
    }

    /// <summary>Draw order among see-through things: higher draws later (on top); -1 leaves it to the renderer.</summary>
    public int RenderQueue { get; set; } = -1;

    /// <summary>The main colour ("_Color"), white by default.</summary>
    public Color Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTexture);
        set => SetTextureOffset(MainTexture, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTexture);
        set => SetTextureScale(MainTexture, value);
    }

    public bool HasProperty(string name) => Find(name) >= 0 || (matrices?.ContainsKey(name) ?? false);

    public void SetMatrix(string name, Matrix4x4 value) => (matrices ??= [])[name] = value;

    /// <summary>The matrix of that name; the identity when unset.</summary>
    public Matrix4x4 GetMatrix(string name) => matrices is { } m && m.TryGetValue(name, out var v) ? v : Matrix4x4.Identity;

    public void SetColor(string name, Color value) => Set(name, MaterialPropertyKind.Color, new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>The colour of that name; white when unset.</summary>
    public Color GetColor(string name)
    {
        var i = Find(name);
        if (i < 0) return Color.White;
        var v = m_Properties[i].Value;
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public void SetFloat(string name, float value) => Set(name, MaterialPropertyKind.Float, new Vector4(value, 0, 0, 0));

    /// <summary>The float of that name; 0 when unset.</summary>
    public float GetFloat(string name)
    {
        var i = Find(name);
        return i < 0 ? 0f : m_Properties[i].Value.X;
    }

    public void SetVector(string name, Vector4 value) => Set(name, MaterialPropertyKind.Vector, value);

    public Vector4 GetVector(string name)
    {
        var i = Find(name);
        return i < 0 ? Vector4.Zero : m_Properties[i].Value;
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        var scale = GetTextureScale(name);
        Set(name, MaterialPropertyKind.Texture, new Vector4(offset.X, offset.Y, scale.X, scale.Y));
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        var offset = GetTextureOffset(name);
        Set(name, MaterialPropertyKind.Texture, new Vector4(offset.X, offset.Y, scale.X, scale.Y));
    }

    /// <summary>The texture's offset; (0, 0) when unset.</summary>
    public Vector2 GetTextureOffset(string name)
    {
        var i = Find(name);
        return i < 0 ? Vector2.Zero : new Vector2(m_Properties[i].Value.X, m_Properties[i].Value.Y);
    }

    /// <summary>The texture's scale; (1, 1) when unset.</summary>
    public Vector2 GetTextureScale(string name)
    {
        var i = Find(name);
        return i < 0 ? Vector2.One : new Vector2(m_Properties[i].Value.Z, m_Properties[i].Value.W);
    }

    int Find(string name)
    {
        for (var i = 0; i < m_Properties.Count; i++)
            if (m_Properties[i].Name == name) return i;
        return -1;
    }

    void Set(string name, MaterialPropertyKind kind, Vector4 value)
    {
        var p = new MaterialProperty { Name = name, Kind = kind, Value = value };
        var i = Find(name);
        if (i >= 0) m_Properties[i] = p;
        else m_Properties.Add(p);
    }
}
