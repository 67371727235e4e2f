using System.Numerics;
using System.Text;
using Homecast.Engine;
using Raylib_cs;
using EColor = Homecast.Engine.Color;
using RColor = Raylib_cs.Color;
using Image = Homecast.Engine.Image;

namespace Homecast.Desktop;

/// <summary>
/// Draws the canvases over the scene, in their drawing order: panels (square or with rounded corners),
/// images with every fill method, sprites (plain or 9-sliced) and text. Every item is drawn in its own
/// local units through one matrix, so turned, scaled and mirrored rectangles come out right. All colours
/// and textures are premultiplied, so one blending mode serves everything. Last comes the focus ring around the
/// control the keys or the gamepad put the focus on.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly SpriteAtlas sprites;
    private readonly FontLibrary fonts;
    private readonly List<UiDrawItem> items = new(256);
    /// <summary>The first item drawn: everything before it lies under an opaque panel that hides the game area.</summary>
    private int firstItem;
    /// <summary>The focus of the UI the list was made from: its ring is drawn last.</summary>
    private FocusNavigator? focus;
    private readonly HashSet<Type> reportedTypes = new();
    private readonly Vector2[] fan = new Vector2[8];
    private readonly float[] cornerAngles = new float[4];
    private readonly float[] cornerOffsets = new float[4];
    private static readonly RColor RingColor = new(255, 196, 40, 255);
    private static readonly RColor RingEdge = new(28, 30, 44, 255);
    private bool clipping;
    private Rect currentClip;

    /// <summary>raylib's own white texel, which shapes use outside the UI pass.</summary>
    private static Texture2D DefaultShapes => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private void PrepareGlyphs(Text text)
    {
        var face = fonts.For(text.Bold);
        var lines = text.Lines;
        for (int i = 0; i < lines.Count; i++) face.Prepare(lines[i].Text);
    }

    public UiRenderer(SpriteAtlas sprites, FontLibrary fonts)
    {
        this.sprites = sprites;
        this.fonts = fonts;
    }

    /// <summary>Lets the UI layout measure text with the real font.</summary>
    public void Attach(World world) => world.SetService<ITextMeasurer>(fonts);

    /// <summary>
    /// Builds this frame's list of UI graphics and makes the glyphs and sprites it needs (before the frame's
    /// drawing starts: painting a sprite switches the render target, and the glyph texture is made again once
    /// for all new characters). Returns true when an opaque plain panel hides the whole game area (a splash
    /// screen): what lies under it, the 3D view included, need not be drawn.
    /// </summary>
    public bool Prepare(World world, Rect area)
    {
        items.Clear();
        firstItem = 0;
        focus = null;
        // a world without any UI has no UI system; the renderer does not create one
        var ui = world.GetService<UiSystem>();
        if (ui == null) return false;
        ui.BuildDrawList(items);
        focus = ui.Focus;
        bool covered = false;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (!Covers(items[i], area)) continue;
            firstItem = i;
            covered = true;
            break;
        }
        for (int i = firstItem; i < items.Count; i++)
        {
            var g = items[i].Graphic;
            if (g is Text t) PrepareGlyphs(t);
            else if (g is Image { Sprite: { Name.Length: > 0 } sprite }) sprites.Prepare(sprite.Name);
        }
        fonts.Flush();
        return covered;
    }

    /// <summary>An untextured, square-cornered, unturned panel drawn fully opaque over all of the game area.</summary>
    private static bool Covers(in UiDrawItem item, Rect area)
    {
        if (item.Graphic is not Image img || img.Sprite != null || img.FillMethod != FillMethod.None || img.CornerRadius > 0) return false;
        if (Premultiplied(item.Color).A != 255 || item.Clipped) return false;
        bool square = item.TopLeft.Y == item.TopRight.Y && item.BottomLeft.Y == item.BottomRight.Y
            && item.TopLeft.X == item.BottomLeft.X && item.TopRight.X == item.BottomRight.X;
        var b = item.Bounds;
        return square && b.XMin <= area.XMin && b.YMin <= area.YMin && b.XMax >= area.XMax && b.YMax >= area.YMax;
    }

    /// <summary>Draws the list made by <see cref="Prepare"/>, from the topmost panel that hides the game area (if any) up.</summary>
    public void Draw(Rect area, Vector2 screen)
    {
        if (items.Count == 0 && (focus == null || !focus.RingVisible)) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // plain panels take their white from the glyph texture, so panels and text share draw batches
        var glyphs = fonts.Atlas.Texture;
        if (glyphs.Id != 0) Raylib.SetShapesTexture(glyphs, GlyphAtlas.WhiteSource);
        clipping = false;
        for (int i = firstItem; i < items.Count; i++)
        {
            var item = items[i];
            // nothing reaches the letterbox bars; masks clip further inside the game area
            SetClip(item.Clipped ? Intersect(item.Clip, area) : area);
            switch (item.Graphic)
            {
                case Image img: DrawImage(in item, img); break;
                case Text text: DrawText(in item, text); break;
                default:
                    if (reportedTypes.Add(item.Graphic.GetType()))
                        Log.Error($"The window cannot draw UI graphics of type {item.Graphic.GetType().Name}.");
                    break;
            }
        }
        SetClip(area);
        if (focus != null) DrawFocusRing(focus);
        if (clipping) Raylib.EndScissorMode();
        clipping = false;
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShapesTexture(DefaultShapes, new Rectangle(0, 0, 1, 1));
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        items.Clear();
    }

    /// <summary>A bright ring with a dark edge just outside the focused control, rounded like the control's own panel.</summary>
    private static void DrawFocusRing(FocusNavigator focus)
    {
        if (!focus.RingVisible) return;
        var control = focus.Current!;
        var rt = control.RectTransform;
        if (rt == null || rt.IsDestroyed) return;
        var r = rt.WindowRect;
        float localWidth = rt.Rect.Width;
        if (r.Width < 1f || r.Height < 1f || localWidth <= 0f) return;
        float scale = rt.Canvas?.ScaleFactor ?? 1f;
        float pad = MathF.Max(3f, 8f * scale), thick = MathF.Max(3f, 12f * scale), edge = MathF.Max(1.5f, 3f * scale);
        float radius = (control.TargetGraphic is Image img ? img.CornerRadius : 0f) * (r.Width / localWidth) + pad;
        // raylib draws the line outward from the rectangle: dark, then the bright band inside the dark one
        var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        float roundness = Math.Clamp(2f * radius / MathF.Min(ring.Width, ring.Height), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 24, thick + 2f * edge, RingEdge);
        var band = new Rectangle(ring.X - edge, ring.Y - edge, ring.Width + 2f * edge, ring.Height + 2f * edge);
        float bandRoundness = Math.Clamp(2f * (radius + edge) / MathF.Min(band.Width, band.Height), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(band, bandRoundness, 24, thick, RingColor);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private void SetClip(Rect c)
    {
        if (clipping && c == currentClip) return;
        if (clipping) Raylib.EndScissorMode();
        int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(c.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(c.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(c.YMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
        clipping = true;
        currentClip = c;
    }

    /// <summary>Makes the item's local units (pivot origin, y pointing down) the drawing space.</summary>
    private static void PushLocal(in UiDrawItem item)
    {
        var o = item.LocalToWindow(Vector2.Zero);
        var ex = item.LocalToWindow(Vector2.UnitX) - o;
        var ey = o - item.LocalToWindow(Vector2.UnitY);
        // rlgl applies a pushed matrix to vertices as they are added, so items keep sharing one batch
        Rlgl.PushMatrix();
        // raylib's matrix layout: translation in the last column
        Rlgl.MultMatrixf(new Matrix4x4(
            ex.X, ey.X, 0, o.X,
            ex.Y, ey.Y, 0, o.Y,
            0, 0, 1, 0,
            0, 0, 0, 1));
    }

    private static void PopLocal() => Rlgl.PopMatrix();

    private static RColor Premultiplied(EColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new RColor(B(c.R * a), B(c.G * a), B(c.B * a), B(a));
    }

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // ---------------- images ----------------

    private void DrawImage(in UiDrawItem item, Image img)
    {
        var lr = item.LocalRect;
        if (lr.Width == 0 || lr.Height == 0) return;
        Texture2D tex = default;
        bool hasTexture = false;
        var sprite = img.Sprite;
        if (sprite != null && sprite.Name.Length > 0)
        {
            hasTexture = sprites.TryGet(sprite.Name, out tex);
            if (!hasTexture) sprites.ReportMissing(sprite.Name);
        }
        var r = hasTexture ? img.GetDrawRect(lr) : lr;
        // local rectangle with y pointing down
        var dest = new Rectangle(r.X, -r.YMax, r.Width, r.Height);
        var color = Premultiplied(item.Color);

        PushLocal(in item);
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                DrawStraightFill(img, dest, hasTexture ? tex : default, hasTexture, color);
                break;
            case FillMethod.Radial360:
                DrawRadialFill(img, dest, hasTexture ? tex.Id : Rlgl.GetTextureIdDefault(), color);
                break;
            default:
                if (hasTexture) DrawSprite(sprite!, tex, dest, new Rectangle(0, 0, 1, 1), color);
                else DrawPanel(dest, img.CornerRadius, color);
                break;
        }
        PopLocal();
    }

    private static void DrawPanel(Rectangle dest, float radius, RColor color)
    {
        float shortSide = MathF.Min(MathF.Abs(dest.Width), MathF.Abs(dest.Height));
        if (radius <= 0 || shortSide <= 0) { Raylib.DrawRectangleRec(dest, color); return; }
        float roundness = Math.Clamp(radius * 2f / shortSide, 0f, 1f);
        Raylib.DrawRectangleRounded(dest, roundness, 12, color);
    }

    /// <summary>Draws the part <paramref name="uv"/> (0..1 of the texture) of a sprite into <paramref name="dest"/>; 9-sliced when the sprite has a border and is drawn whole.</summary>
    private static void DrawSprite(Sprite sprite, Texture2D tex, Rectangle dest, Rectangle uv, RColor color)
    {
        var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        var border = sprite.Border;
        bool whole = uv.Width >= 0.999f && uv.Height >= 0.999f;
        if (whole && border != Vector4.Zero)
        {
            // the border is given in the sprite's own pixels; the patch is drawn in texture pixels and scaled back
            float k = sprite.PixelSize.X > 0 ? tex.Width / sprite.PixelSize.X : 1f;
            var info = new NPatchInfo
            {
                Source = src,
                Left = (int)(border.X * k),
                Bottom = (int)(border.Y * k),
                Right = (int)(border.Z * k),
                Top = (int)(border.W * k),
                Layout = NPatchLayout.NinePatch,
            };
            Rlgl.PushMatrix();
            Rlgl.Scalef(1f / k, 1f / k, 1f);
            Raylib.DrawTextureNPatch(tex, info, new Rectangle(dest.X * k, dest.Y * k, dest.Width * k, dest.Height * k), Vector2.Zero, 0, color);
            Rlgl.PopMatrix();
            return;
        }
        Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0, color);
    }

    private static void DrawStraightFill(Image img, Rectangle dest, Texture2D tex, bool hasTexture, RColor color)
    {
        float f = img.FillAmount;
        if (f <= 0) return;
        bool fromEnd = img.FillOrigin == FillOrigin.End;
        Rectangle part, uv;
        if (img.FillMethod == FillMethod.Horizontal)
        {
            float w = dest.Width * f;
            part = new Rectangle(fromEnd ? dest.X + dest.Width - w : dest.X, dest.Y, w, dest.Height);
            uv = new Rectangle(fromEnd ? 1 - f : 0, 0, f, 1);
        }
        else
        {
            // start = from the bottom; local y points down here
            float h = dest.Height * f;
            part = new Rectangle(dest.X, fromEnd ? dest.Y : dest.Y + dest.Height - h, dest.Width, h);
            uv = new Rectangle(0, fromEnd ? 0 : 1 - f, 1, f);
        }
        if (hasTexture) DrawSprite(img.Sprite!, tex, part, uv, color);
        else DrawPanel(part, img.CornerRadius, color);
    }

    /// <summary>A pie of the rectangle: from the origin side, around by the fill amount, as a fan from the centre.</summary>
    private void DrawRadialFill(Image img, Rectangle dest, uint textureId, RColor color)
    {
        float f = img.FillAmount;
        if (f <= 0) return;
        var centre = new Vector2(dest.X + dest.Width / 2f, dest.Y + dest.Height / 2f);
        float hw = dest.Width / 2f, hh = dest.Height / 2f;
        // angles in degrees with y down: 0 right, 90 bottom, 180 left, 270 top; growing turns clockwise on screen
        float start = img.FillOrigin switch
        {
            FillOrigin.End => 0f,
            FillOrigin.Top => 270f,
            FillOrigin.Left => 180f,
            _ => 90f,
        };
        float sweep = 360f * f * (img.FillClockwise ? 1f : -1f);

        // the corners passed on the way keep the edges straight; a sweep of at most one turn passes each once
        float corner = MathF.Atan2(hh, hw) * MathUtil.Rad2Deg;
        cornerAngles[0] = corner; cornerAngles[1] = 180f - corner; cornerAngles[2] = 180f + corner; cornerAngles[3] = 360f - corner;
        float dir = sweep >= 0 ? 1f : -1f, total = MathF.Abs(sweep);
        int passed = 0;
        for (int k = 0; k < 4; k++)
        {
            float offset = Mod(dir * (cornerAngles[k] - start));
            if (offset <= 0.0001f || offset >= total - 0.0001f) continue;
            // insertion keeps the corners in the order the sweep meets them
            int at = passed++;
            while (at > 0 && cornerOffsets[at - 1] > offset) { cornerOffsets[at] = cornerOffsets[at - 1]; at--; }
            cornerOffsets[at] = offset;
        }
        int n = 0;
        fan[n++] = BoundaryPoint(centre, hw, hh, start);
        for (int k = 0; k < passed; k++) fan[n++] = BoundaryPoint(centre, hw, hh, start + dir * cornerOffsets[k]);
        fan[n++] = BoundaryPoint(centre, hw, hh, start + sweep);

        // rlgl textures only quads: each slice of the fan is a quad with its last corner doubled
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            FanVertex(centre, dest);
            FanVertex(fan[i], dest);
            FanVertex(fan[i + 1], dest);
            FanVertex(fan[i + 1], dest);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 BoundaryPoint(Vector2 c, float hw, float hh, float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        float cx = MathF.Cos(a), cy = MathF.Sin(a);
        float tx = MathF.Abs(cx) > 1e-6f ? hw / MathF.Abs(cx) : float.MaxValue;
        float ty = MathF.Abs(cy) > 1e-6f ? hh / MathF.Abs(cy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + cx * t, c.Y + cy * t);
    }

    private static float Mod(float deg)
    {
        deg %= 360f;
        return deg < 0 ? deg + 360f : deg;
    }

    private static void FanVertex(Vector2 p, Rectangle dest)
    {
        Rlgl.TexCoord2f((p.X - dest.X) / dest.Width, (p.Y - dest.Y) / dest.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ---------------- text ----------------

    private void DrawText(in UiDrawItem item, Text text)
    {
        var lines = text.Lines;
        if (lines.Count == 0) return;
        var face = fonts.For(text.Bold);
        float size = text.ResolvedFontSize;
        float lineHeight = text.LineHeight;
        float scale = face.Scale(size);
        var texture = face.Texture;
        var color = Premultiplied(item.Color);
        float pad = face.Padding;

        PushLocal(in item);
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = line.X;
            float top = -line.Top + (lineHeight - size) / 2f;
            foreach (var rune in line.Text.EnumerateRunes())
            {
                int g = face.Glyph(rune.Value);
                var rec = face.Rec(g);
                if (rune.Value > ' ' && !Rune.IsControl(rune) && rec.Width > 0)
                {
                    var dst = new Rectangle(x + (face.OffsetX(g) - pad) * scale, top + (face.OffsetY(g) - pad) * scale,
                        (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
                    var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                    Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0, color);
                }
                x += face.Advance(g) * scale;
            }
        }
        PopLocal();
    }

    public void Dispose() { }
}
