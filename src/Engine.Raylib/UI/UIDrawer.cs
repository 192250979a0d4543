using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the UI over the scene: the steps <see cref="UIDrawList"/> makes of the widget tree, through
/// <see cref="Draw2D"/>. Every window has one (see <see cref="GameWindow"/>); it only draws, all layout
/// and input is headless.
/// </summary>
public sealed class UIDrawer : IOverlayPass, IDisposable
{
    /// <summary>Above the HUD's own passes; fades that must cover the UI use a higher order.</summary>
    public const int DefaultOrder = 100;

    const string GreyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(g, g, g, c.a);
        }
        """;

    readonly List<UIDrawCommand> commands = [];
    // Last frame's steps are drawn and dropped before the next list is built, so their point arrays serve again.
    readonly UIPointArrays points = new();
    readonly GpuTextures textures;
    Shader? grey;

    public UIDrawer(GpuTextures textures) => this.textures = textures;

    public int Order => DefaultOrder;

    /// <summary>Steps drawn in the last frame (for tests and diagnostics).</summary>
    public int LastCommandCount { get; private set; }

    public void Draw(World world, Draw2D d)
    {
        if (UIRoot.Instance is null) { LastCommandCount = 0; return; }
        commands.Clear();
        points.Reuse();
        UIDrawList.Build(commands, points);
        LastCommandCount = commands.Count;
        foreach (var c in commands) Run(d, c);
    }

    void Run(Draw2D d, in UIDrawCommand c)
    {
        switch (c.Kind)
        {
            case UIDrawCommandKind.Rect:
                if (c.Radius > 0.5f) d.RoundedRect(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y, c.Radius, c.Color);
                else d.Rect(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y, c.Color);
                break;
            case UIDrawCommandKind.RectOutline:
                d.RoundedRectOutline(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y, c.Radius, c.Thickness, c.Color);
                break;
            case UIDrawCommandKind.Polygon:
                if (c.Points is { Length: >= 3 } p) d.ConvexPolygon(p, c.Color);
                break;
            case UIDrawCommandKind.Circle:
                d.Circle(c.Position.X, c.Position.Y, c.Radius, c.Color);
                break;
            case UIDrawCommandKind.Ring:
                d.Ring(c.Position.X, c.Position.Y, c.InnerRadius, c.Radius, c.From, c.To, c.Color);
                break;
            case UIDrawCommandKind.Line:
                d.Line(c.Position.X, c.Position.Y, c.End.X, c.End.Y, c.Thickness, c.Color);
                break;
            case UIDrawCommandKind.Glyph:
                d.Glyph(c.Codepoint, c.Position.X, c.Position.Y, c.FontSize, c.Color);
                break;
            case UIDrawCommandKind.Texture:
                DrawTexture(d, c);
                break;
            case UIDrawCommandKind.PushClip:
                d.PushClip(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y);
                break;
            case UIDrawCommandKind.PopClip:
                d.PopClip();
                break;
        }
    }

    void DrawTexture(Draw2D d, in UIDrawCommand c)
    {
        if (c.Texture is null || !textures.TryGet(c.Texture, out var tex, out var flipped)) return;
        var uv = c.Uv;
        var src = new Rectangle(uv.Min.X * tex.Width, uv.Min.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        if (flipped)
        {
            // Render targets are stored bottom row first.
            src.Y = tex.Height - src.Y - src.Height;
            src.Height = -src.Height;
        }
        var dst = new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y);
        if (!c.Grey) { d.Texture(tex, src, dst, c.Color); return; }
        grey ??= RL.LoadShaderFromMemory(null, GreyFragment);
        RL.BeginShaderMode(grey.Value);
        d.Texture(tex, src, dst, c.Color);
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (grey is { } s) RL.UnloadShader(s);
        grey = null;
    }
}
