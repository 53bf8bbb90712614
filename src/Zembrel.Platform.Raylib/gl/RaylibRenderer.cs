using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Zembrel.Engine.Render;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Platform.Raylib.Draw;
using Zembrel.Platform.Raylib.Fonts;
using Zembrel.Platform.Raylib.Sprites;
using ZColor = Zembrel.Engine.Graphics.Color;
using ZImage = Zembrel.Engine.Widgets.Image;

namespace Zembrel.Platform.Raylib.Gl;

/// <summary>
/// Draws the scene walk through rlgl in framebuffer pixels: every image and glyph is a textured
/// quad whose corners come from its element's world matrix, so rotation about the pivot, scale
/// and the narrowing of a turn about y are exactly what the engine computes. Clips are scissor
/// rectangles (nested ones intersect). A frame is first listed (<see cref="Build"/>: a
/// <see cref="DrawList"/>), then drawn whole or only where it differs from the frame before
/// (<see cref="Damage"/>, <see cref="DrawWithin"/>): a card gliding over the table redraws the
/// strip it crosses, not the cloth under the whole window.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly ConditionalWeakTable<TextLabel, TextBlock> _blocks = new();
    private readonly Stack<int> _clips = new();
    private readonly TexturePrefetch _prefetch = new();
    private readonly SpriteTextures _sprites;
    private DrawList _list = new(), _previous = new();
    private bool _hasPrevious;
    private int _clip;
    private float _height;

    /// <summary>Most quads that may differ from the frame before for a partial redraw; beyond, everything is drawn.</summary>
    private const int MaxEdits = 400;

    /// <summary>Most rectangles a partial redraw is drawn in; more are merged.</summary>
    private const int MaxBoxes = 6;

    /// <param name="fonts">The faces text is drawn with.</param>
    /// <param name="sprites">The textures of the sprites.</param>
    public RaylibRenderer(FontLibrary fonts, SpriteTextures sprites)
    {
        _fonts = fonts;
        _sprites = sprites;
    }

    /// <summary>
    /// Lists the frame of the scene under <paramref name="root"/> for a framebuffer of
    /// <paramref name="width"/> × <paramref name="height"/> pixels: makes every sprite texture and
    /// text layout it needs, draws nothing yet. GL thread.
    /// </summary>
    /// <remarks>
    /// A sprite shown at a size that is new for a moment (growing or shrinking as it moves) may be
    /// drawn from another size of it meanwhile; <paramref name="exact"/> makes every size it needs.
    /// </remarks>
    public void Build(Element root, int width, int height, bool exact = false)
    {
        (_previous, _list) = (_list, _previous);
        _hasPrevious = _previous.count > 0 || _hasPrevious;
        _list.Clear(width, height);
        _height = height;
        _clips.Clear();
        _clip = 0;
        EndPrepare(BeginPrepare(root, exact));
        SceneWalker.Draw(root, this);
        _fonts.EndFrame();
        _sprites.EndFrame();
    }

    /// <summary>
    /// True when the frame on screen shows some quad a little off its exact place (see
    /// <see cref="Damage"/>) or some sprite from another of its sizes (see <see cref="Build"/>).
    /// </summary>
    public bool isApproximate => _list.hasKept || _sprites.usedStandIns;

    /// <summary>
    /// Where the listed frame differs from the one listed before (framebuffer pixels, y down),
    /// merged into a few rectangles, into <paramref name="boxes"/> (empty: the picture is the same);
    /// false when it should be drawn whole (no frame before, or most of it changed).
    /// </summary>
    /// <remarks>
    /// While the scene moves, a quad that moved by at most <see cref="DrawList.Stillness"/> is left
    /// where it was drawn; <paramref name="exact"/> (the scene came to rest) draws it where it is.
    /// </remarks>
    public bool Damage(List<DrawList.Box> boxes, bool exact)
    {
        boxes.Clear();
        if (!_hasPrevious || _previous.count == 0 && _list.count == 0) return false;
        var screen = _list.ClipBox(0);
        if (_previous.ClipBox(0) != screen || !_list.Damage(_previous, boxes, MaxEdits, exact)) return false;
        Merge(boxes);
        long area = 0;
        foreach (var b in boxes) area += b.area;
        return area * 2 <= screen.area;
    }

    // Overlapping rectangles become one, then the pair whose union grows least, until few are left.
    private static void Merge(List<DrawList.Box> boxes)
    {
        boxes.RemoveAll(static b => b.isEmpty);
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < boxes.Count && !merged; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    if (!boxes[i].Overlaps(boxes[j])) continue;
                    boxes[i] = boxes[i].Union(boxes[j]);
                    boxes.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
        while (boxes.Count > MaxBoxes)
        {
            int bi = 0, bj = 1;
            long best = long.MaxValue;
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    long growth = boxes[i].Union(boxes[j]).area - boxes[i].area - boxes[j].area;
                    if (growth < best) { best = growth; bi = i; bj = j; }
                }
            boxes[bi] = boxes[bi].Union(boxes[bj]);
            boxes.RemoveAt(bj);
            Merge(boxes);
        }
    }

    /// <summary>Draws the whole listed frame. Call between BeginDrawing and EndDrawing, after clearing.</summary>
    public void DrawAll() => Replay(null);

    /// <summary>Clears <paramref name="box"/> and draws the listed frame inside it, as a whole frame would be there.</summary>
    public void DrawWithin(DrawList.Box box)
    {
        PrepareState();
        ApplyScissor(box);
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        Replay(box);
    }

    private void Replay(DrawList.Box? within)
    {
        PrepareState();
        var list = _list;
        int scissorClip = -1;
        for (int i = 0; i < list.count; i++)
        {
            if (within is { } w && !list.BoundsOf(i).Overlaps(w)) continue;
            var q = list[i];
            if (q.clip != scissorClip)
            {
                scissorClip = q.clip;
                var box = list.ClipBox(q.clip);
                if (within is { } inside) ApplyScissor(box.Intersect(inside));
                else if (q.clip == 0) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableScissorTest(); }
                else ApplyScissor(box);
            }
            Quad(q.texture, q.tl, q.bl, q.br, q.tr, q.uv, q.color);
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    public void Dispose() => _sprites.Dispose();

    /// <summary>
    /// Starts making every sprite a frame of the scene under <paramref name="root"/> shows and is
    /// not held (in parallel, on workers) and, when there are any, lays out the frame's text
    /// meanwhile; null when nothing is missing. Needs no window; hand the result to
    /// <see cref="EndPrepare"/> on the GL thread. <paramref name="exact"/>: see <see cref="Build"/>.
    /// </summary>
    internal Task<SpriteTextures.Made[]>? BeginPrepare(Element root, bool exact)
    {
        _prefetch.requests.Clear();
        SceneWalker.Draw(root, _prefetch);
        var making = _sprites.StartMaking(_prefetch.requests, exact);
        if (making != null) PrepareText(root);
        return making;
    }

    /// <summary>Uploads the sprites <see cref="BeginPrepare"/> made. GL thread.</summary>
    internal void EndPrepare(Task<SpriteTextures.Made[]>? making)
    {
        if (making != null) _sprites.Adopt(making.GetAwaiter().GetResult());
    }

    private static void PrepareState()
    {
        // BeginDrawing (and the end of a texture paint) scale by the DPI factor; this renderer works in framebuffer pixels.
        Rlgl.LoadIdentity();
        // A mirrored element (scale below zero, a turn past 90°) shows its back, as in the scene's model.
        Rlgl.DisableBackfaceCulling();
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
        long serial = 0;
        if (sprite != null)
        {
            var (pw, ph) = PixelSize(image, r);
            var t = _sprites.GetTexture(sprite, pw, ph, out serial);
            texture = t.Id;
            // The texture's transparent border lies outside the sprite's rectangle.
            int p = SpriteTextures.Padding;
            float gx = r.width * p / Math.Max(1, t.Width - 2 * p), gy = r.height * p / Math.Max(1, t.Height - 2 * p);
            r = new Rect(r.x - gx, r.y - gy, r.width + 2 * gx, r.height + 2 * gy);
        }
        Vector2 bl = Screen(e.LocalToScreen(new Vector2(r.x, r.y)));
        Vector2 br = Screen(e.LocalToScreen(new Vector2(r.xMax, r.y)));
        Vector2 tr = Screen(e.LocalToScreen(new Vector2(r.xMax, r.yMax)));
        Vector2 tl = Screen(e.LocalToScreen(new Vector2(r.x, r.yMax)));
        Emit(texture, serial, tl, bl, br, tr, new Vector4(0, 0, 1, 1), tint);
    }

    private void Emit(uint texture, long serial, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector4 uv, ZColor c) =>
        _list.Add(new DrawList.Quad(texture, serial, tl, bl, br, tr, uv, c.r | (uint)c.g << 8 | (uint)c.b << 16 | (uint)c.a << 24, _clip));

    // Lists every sprite texture the frame will use, before anything is drawn.
    private sealed class TexturePrefetch : IRenderer
    {
        public readonly List<SpriteTextures.Request> requests = new();

        public void DrawImage(ZImage image, float opacity)
        {
            if (image.activeSprite == null || image.color.WithAlphaFactor(opacity).a == 0) return;
            Rect r = DrawnRect(image);
            if (r.width == 0 || r.height == 0) return;
            var (pw, ph) = PixelSize(image, r);
            requests.Add(SpriteTextures.RequestFor(image.activeSprite, pw, ph));
        }

        public void DrawText(TextLabel label, float opacity) { }
        public void PushClip(Element viewport) { }
        public void PopClip() { }
    }

    /// <summary>
    /// Lays out every label a frame of the scene under <paramref name="root"/> shows (rasterising
    /// their faces in main memory), without drawing: for the first frame, while the window opens
    /// on its own thread. Not while another thread draws.
    /// </summary>
    private void PrepareText(Element root) => SceneWalker.Draw(root, new TextPreparer(this));

    private sealed class TextPreparer(RaylibRenderer owner) : IRenderer
    {
        public void DrawImage(ZImage image, float opacity) { }
        public void DrawText(TextLabel label, float opacity) => owner.BlockFor(label, out _, out _, out _);
        public void PushClip(Element viewport) { }
        public void PopClip() { }
    }

    // The label's layout at its size on screen, built when anything it depends on changed; null
    // when it shows nothing.
    private TextBlock? BlockFor(TextLabel label, out Rect r, out Matrix4x4 m, out float ppu)
    {
        r = default;
        m = default;
        ppu = 0;
        if (label.text.Length == 0 || label.color.a == 0 && !label.richText) return null;
        r = label.element.rect;
        m = label.element.worldMatrix;
        ppu = AxisLength(m.M21, m.M22, m.M23);
        if (ppu <= 1e-4f || r.width <= 0) return null;
        if (!_blocks.TryGetValue(label, out var block))
        {
            block = new TextBlock();
            _blocks.Add(label, block);
        }
        if (!block.Matches(label, r, ppu)) block.Build(_fonts, label, r, ppu);
        return block;
    }

    public void DrawText(TextLabel label, float opacity)
    {
        var block = BlockFor(label, out Rect r, out Matrix4x4 m, out float ppu);
        if (block == null || block.glyphs.Count == 0) return;
        var e = label.element;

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
            var face = g.bold ? bold ??= Face(block.fontPixels, true) : regular ??= Face(block.fontPixels, false);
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
                Emit(font.Texture.Id, face.serial, tl, bl, br, tr, uv, color);
            }
        }
    }

    private GlyphFont Face(int pixels, bool bold)
    {
        var face = _fonts.Get(pixels, bold);
        face.EnsureTexture();
        return face;
    }

    public void PushClip(Element viewport)
    {
        Rect r = viewport.rect;
        Vector2 a = viewport.LocalToScreen(new Vector2(r.x, r.y)), b = viewport.LocalToScreen(new Vector2(r.xMax, r.yMax));
        Vector2 c = viewport.LocalToScreen(new Vector2(r.x, r.yMax)), d = viewport.LocalToScreen(new Vector2(r.xMax, r.y));
        // Screen pixels are y up from the bottom; the list's boxes are y down.
        int x0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)));
        int y0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        int x1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
        int y1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        int h = (int)_height;
        var box = new DrawList.Box(x0, h - y1, x1, h - y0).Intersect(_list.ClipBox(_clip));
        _clips.Push(_clip);
        _clip = _list.AddClip(box.isEmpty ? default : box);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clip = _clips.Pop();
    }

    // The texture's size ignores turns (they only foreshorten), so a turning card keeps one texture.
    private static (int w, int h) PixelSize(ZImage image, Rect r)
    {
        Matrix4x4 m = image.element.worldMatrix;
        int pw = Math.Max(1, (int)MathF.Round(r.width * AxisLength(m.M11, m.M12, m.M13)));
        int ph = Math.Max(1, (int)MathF.Round(r.height * AxisLength(m.M21, m.M22, m.M23)));
        return (pw, ph);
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

    /// <summary>Forgets cached layouts; the next frame lays every label out again.</summary>
    public void ClearTextCache() => _blocks.Clear();

    // GL's scissor box is y up from the bottom.
    private void ApplyScissor(DrawList.Box box)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        if (box.isEmpty) Rlgl.Scissor(0, 0, 0, 0);
        else Rlgl.Scissor(box.x0, (int)_height - box.y1, box.x1 - box.x0, box.y1 - box.y0);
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
    private static void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector4 uv, uint rgba)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }
}
