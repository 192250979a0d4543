using System.Numerics;
using Engine.Models;
using Engine.Raylib.Models;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// The part of a texture camera's picture its models can have touched, as fractions of the texture (x from the left,
/// y from the bottom row, as the texture is stored): everywhere else the picture keeps its see-through clear colour.
/// A projector throwing the picture then has nothing to lay outside that part. Known only for a camera that clears to
/// a colour with no alpha and draws models alone (a shadow camera); for any other it is null, anywhere.
/// </summary>
internal static class DrawnArea
{
    // Texels added round the part: the texture is filtered, so a drawn texel bleeds into its neighbours.
    const float MarginTexels = 2f;

    public static Rect? Of(World world, Camera camera, Vector2 size)
    {
        if (camera.ClearFlags != CameraClearFlags.SolidColor || camera.BackgroundColor.A > 0f || camera.DrawsPrimitives || camera.DrawsEffects)
            return null;
        var r = camera.PixelRect(size);
        var near = MathF.Max(camera.NearClipPlane, 1e-4f);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        Span<Vector3> corners = stackalloc Vector3[8];
        var all = ModelRenderer.AllEnabled;
        for (var m = 0; m < all.Count; m++)
        {
            var model = all[m];
            if (!model.IsShownIn(world) || !camera.Draws(model.GameObject)) continue;
            var outline = model.OutlineColor.A > 0f;
            for (var i = 0; i < model.Parts.Count; i++)
            {
                if (!model.IsPartShown(i) || model.PartColor(i).A <= 0f) continue;
                var matrix = model.PartToWorld(i);
                if (outline) matrix = ModelDrawPass.Grown(matrix, model.OutlineWidth);
                ReachOnScreen.Corners(matrix, model.Parts[i].Shape == PrimitiveShape.Plane, corners);
                var inFront = 0;
                foreach (var c in corners)
                {
                    var p = camera.WorldToScreenPoint(c, size);
                    if (!camera.Orthographic && p.Z < near) continue;
                    inFront++;
                    // Window pixels from the top-left to fractions of the texture from its bottom row.
                    var at = new Vector2(p.X / size.X, 1f - p.Y / size.Y);
                    min = Vector2.Min(min, at);
                    max = Vector2.Max(max, at);
                }
                // Cut by the near plane, a part may cover any of the picture.
                if (inFront is > 0 and < 8) return null;
            }
        }
        if (min.X > max.X) return new Rect(0, 0, 0, 0);
        var margin = new Vector2(MarginTexels / size.X, MarginTexels / size.Y);
        // Nothing is drawn outside the camera's own part of the texture.
        var lo = Vector2.Max(min - margin, new Vector2(r.X / size.X, 1f - r.YMax / size.Y));
        var hi = Vector2.Min(max + margin, new Vector2(r.XMax / size.X, 1f - r.Y / size.Y));
        return hi.X <= lo.X || hi.Y <= lo.Y ? new Rect(0, 0, 0, 0) : new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }
}
