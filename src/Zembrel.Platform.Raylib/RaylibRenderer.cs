using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Zembrel.Engine.Render;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using ZColor = Zembrel.Engine.Graphics.Color;
using ZImage = Zembrel.Engine.Widgets.Image;

namespace Zembrel.Platform.Raylib;

/// <summary>
/// Draws the scene walk through rlgl in framebuffer pixels: every image and glyph is a textured
/// quad whose corners come from its element's world matrix, so rotation about the pivot, scale
/// and the narrowing of a turn about y are exactly what the engine computes. Clips are scissor
/// rectangles (nested ones intersect).
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>Pixel size of the faces sprites write their text with; the painter scales it.</summary>
    public const int SpriteFontPixels = 64;

    private readonly FontLibrary _fonts;
    private readonly ConditionalWeakTable<TextLabel, TextBlock> _blocks = new();
    private readonly Stack<(int x, int y, int w, int h)> _clips = new();
    private readonly TexturePrefetch _prefetch;
    private SpriteRasterizer? _sprites;
    private float _height;

    /// <param name="fonts">The faces text is drawn with.</param>
    public RaylibRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        _prefetch = new TexturePrefetch(this);
    }

    /// <summary>
    /// Draws the scene under <paramref name="root"/> into a framebuffer <paramref name="height"/>
    /// pixels high. Call between BeginDrawing and EndDrawing.
    /// </summary>
    public void Draw(Element root, int height)
    {
        _height = height;
        _clips.Clear();
        // Sprites new at this size are painted first: painting one switches render targets and resets state.
        SceneWalker.Draw(root, _prefetch);
        PrepareState();
        SceneWalker.Draw(root, this);
        EndFrame();
    }

    public void Dispose()
    {
        _sprites?.Dispose();
        _sprites = null;
    }

    private static void PrepareState()
    {
        // BeginDrawing (and the end of a texture paint) scale by the DPI factor; this renderer works in framebuffer pixels.
        Rlgl.LoadIdentity();
        // A mirrored element (scale below zero, a turn past 90°) shows its back, as in the scene's model.
        Rlgl.DisableBackfaceCulling();
    }

    private void EndFrame()
    {
        Rlgl.SetTexture(0);
        if (_clips.Count > 0) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableScissorTest(); _clips.Clear(); }
        _fonts.EndFrame();
    }

    public void DrawImage(ZImage image, float opacity)
    {
        var e = image.element;
        Rect r = DrawnRect(image);
        var sprite = image.activeSprite;
        ZColor tint = image.color.WithAlphaFactor(opacity);
        if (tint.a == 0 || r.width == 0 || r.height == 0) return;

        // Without a sprite the rectangle is filled with the colour: raylib's plain white texture, tinted.
        uint texture = Rlgl.GetTextureIdDefault();
        if (sprite != null)
        {
            long before = Sprites.TextureBytes;
            var t = TextureFor(image, r);
            texture = t.Id;
            // Not prepared by the prefetch (a size that changed in between): state was reset by the paint.
            if (Sprites.TextureBytes != before) RestoreAfterPaint();
            // The texture's transparent border lies outside the sprite's rectangle.
            int p = SpriteRasterizer.Padding;
            float gx = r.width * p / Math.Max(1, t.Width - 2 * p), gy = r.height * p / Math.Max(1, t.Height - 2 * p);
            r = new Rect(r.x - gx, r.y - gy, r.width + 2 * gx, r.height + 2 * gy);
        }
        Vector2 bl = Screen(e.LocalToScreen(new Vector2(r.x, r.y)));
        Vector2 br = Screen(e.LocalToScreen(new Vector2(r.xMax, r.y)));
        Vector2 tr = Screen(e.LocalToScreen(new Vector2(r.xMax, r.yMax)));
        Vector2 tl = Screen(e.LocalToScreen(new Vector2(r.x, r.yMax)));
        Quad(texture, tl, bl, br, tr, new Vector4(0, 0, 1, 1), tint);
    }

    // Asks for every sprite texture the frame will use, before anything is drawn.
    private sealed class TexturePrefetch : IRenderer
    {
        private readonly RaylibRenderer _owner;
        public TexturePrefetch(RaylibRenderer owner) => _owner = owner;

        public void DrawImage(ZImage image, float opacity)
        {
            if (image.activeSprite == null || image.color.WithAlphaFactor(opacity).a == 0) return;
            Rect r = DrawnRect(image);
            if (r.width != 0 && r.height != 0) _owner.TextureFor(image, r);
        }

        public void DrawText(TextLabel label, float opacity) { }
        public void PushClip(Element viewport) { }
        public void PopClip() { }
    }

    public void DrawText(TextLabel label, float opacity)
    {
        if (label.text.Length == 0 || label.color.a == 0 && !label.richText) return;
        var e = label.element;
        Rect r = e.rect;
        Matrix4x4 m = e.worldMatrix;
        float ppu = AxisLength(m.M21, m.M22, m.M23);
        if (ppu <= 1e-4f || r.width <= 0) return;

        if (!_blocks.TryGetValue(label, out var block))
        {
            block = new TextBlock();
            _blocks.Add(label, block);
        }
        if (!block.Matches(label, r, ppu)) block.Build(_fonts, label, r, ppu);
        if (block.glyphs.Count == 0) return;

        // Screen position of the rectangle's top-left corner and the screen step of one text pixel
        // to the right and one down (y-down framebuffer).
        Vector2 origin = Screen(e.LocalToScreen(new Vector2(r.x, r.yMax)));
        var right = new Vector2(m.M11, -m.M12) / ppu;
        var down = new Vector2(-m.M21, m.M22) / ppu;
        // Unturned text sits on whole pixels, so the atlas maps 1:1 and stays sharp.
        if (MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && MathF.Abs(m.M11 - m.M22) < 1e-3f * MathF.Abs(m.M22) && m.M11 > 0)
            origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));

        GlyphFont? regular = null, bold = null;
        float k = block.glyphScale;
        foreach (var g in block.glyphs)
        {
            var face = g.bold ? bold ??= _fonts.Get(block.fontPixels, true) : regular ??= _fonts.Get(block.fontPixels, false);
            ZColor color = g.color.WithAlphaFactor(opacity);
            if (color.a == 0) continue;
            var font = face.font;
            Rectangle rec = font.Recs[g.glyph];
            GlyphInfo info = font.Glyphs[g.glyph];
            float pad = font.GlyphPadding;
            float x0 = g.x + (info.OffsetX - pad) * k, y0 = g.top + (info.OffsetY - pad) * k;
            float w = (rec.Width + 2 * pad) * k, h = (rec.Height + 2 * pad) * k;
            float tw = font.Texture.Width, th = font.Texture.Height;
            var uv = new Vector4((rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th);
            for (int pass = 0; pass < (face.fakeBold ? 2 : 1); pass++)
            {
                float px = x0 + pass * face.boldOffset * k;
                Vector2 tl = origin + right * px + down * y0;
                Vector2 tr = tl + right * w;
                Vector2 bl = tl + down * h;
                Vector2 br = bl + right * w;
                Quad(font.Texture.Id, tl, bl, br, tr, uv, color);
            }
        }
    }

    public void PushClip(Element viewport)
    {
        Rect r = viewport.rect;
        Vector2 a = viewport.LocalToScreen(new Vector2(r.x, r.y)), b = viewport.LocalToScreen(new Vector2(r.xMax, r.yMax));
        Vector2 c = viewport.LocalToScreen(new Vector2(r.x, r.yMax)), d = viewport.LocalToScreen(new Vector2(r.xMax, r.y));
        // Screen pixels are y up from the bottom, as GL's scissor box.
        int x0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)));
        int y0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        int x1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
        int y1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        if (_clips.TryPeek(out var outer))
        {
            x0 = Math.Max(x0, outer.x); y0 = Math.Max(y0, outer.y);
            x1 = Math.Min(x1, outer.x + outer.w); y1 = Math.Min(y1, outer.y + outer.h);
        }
        var box = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _clips.Push(box);
        ApplyScissor(box);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.TryPeek(out var outer)) ApplyScissor(outer);
        else { Rlgl.DrawRenderBatchActive(); Rlgl.DisableScissorTest(); }
    }

    private SpriteRasterizer Sprites
    {
        get
        {
            if (_sprites == null)
            {
                var regular = _fonts.Get(SpriteFontPixels, bold: false);
                var bold = _fonts.Get(SpriteFontPixels, bold: true);
                regular.pinned = bold.pinned = true;
                _sprites = new SpriteRasterizer(regular.font, bold.fakeBold ? null : bold.font);
            }
            return _sprites;
        }
    }

    // The texture's size ignores turns (they only foreshorten), so a turning card keeps one texture.
    private Texture2D TextureFor(ZImage image, Rect r)
    {
        Matrix4x4 m = image.element.worldMatrix;
        int pw = Math.Max(1, (int)MathF.Round(r.width * AxisLength(m.M11, m.M12, m.M13)));
        int ph = Math.Max(1, (int)MathF.Round(r.height * AxisLength(m.M21, m.M22, m.M23)));
        return Sprites.GetTexture(image.activeSprite!, pw, ph);
    }

    private static Rect DrawnRect(ZImage image)
    {
        Rect r = image.element.rect;
        if (image.outset != 0 || image.drawOffset != Vector2.Zero)
        {
            float o = image.outset;
            r = new Rect(r.x - o + image.drawOffset.X, r.y - o + image.drawOffset.Y, r.width + 2 * o, r.height + 2 * o);
        }
        return image.activeSprite is { } s && image.preserveAspect ? Fit(r, s.aspect) : r;
    }

    private void RestoreAfterPaint()
    {
        PrepareState();
        if (_clips.TryPeek(out var clip)) ApplyScissor(clip);
    }

    /// <summary>Forgets cached layouts; the next frame lays every label out again.</summary>
    public void ClearTextCache() => _blocks.Clear();

    private static void ApplyScissor((int x, int y, int w, int h) box)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(box.x, box.y, box.w, box.h);
    }

    private Vector2 Screen(Vector2 yUp) => new(yUp.X, _height - yUp.Y);

    private static float AxisLength(float x, float y, float z) => MathF.Sqrt(x * x + y * y + z * z);

    // The largest rectangle of the given aspect centred in r.
    private static Rect Fit(Rect r, float aspect)
    {
        if (r.height <= 0) return r;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) / 2f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) / 2f, r.width, h);
    }

    // Corners in framebuffer pixels; uv is (u0, v0, u1, v1) with v0 at the top.
    private static void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector4 uv, ZColor c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }
}
