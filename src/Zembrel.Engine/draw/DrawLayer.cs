using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Sprites;
using Zembrel.Engine.Widgets;

namespace Zembrel.Engine.Draw;

/// <summary>
/// A frame of the scene as textured quads in framebuffer pixels (y down), and where it differs
/// from the frame on screen. One walk of the scene (<see cref="Walk"/>) lists what is drawn, in
/// order, with the sprites it needs at the sizes shown and the labels; the host makes the missing
/// sprite textures (on workers, while <see cref="LayoutText"/> lays the labels out), then
/// <see cref="List"/> turns the walk into the frame's <see cref="DrawList"/> with the textures
/// the host gives, and <see cref="Damage"/> tells which few rectangles changed. Every image and
/// glyph is a quad whose corners come from its element's world matrix, so rotation about the
/// pivot, scale and the narrowing of a turn about y are exactly what the engine computes; clips
/// are rectangles (nested ones intersect). Needs no GL: the window replays the list with GL, the
/// headless host into a recorder.
/// </summary>
internal sealed class DrawLayer : IRenderer
{
    /// <summary>Most quads that may differ from the frame before for a partial redraw; beyond, everything is drawn.</summary>
    public const int MaxEdits = 400;

    /// <summary>Most rectangles a partial redraw is drawn in; more are merged.</summary>
    public const int MaxBoxes = 6;

    private enum Kind : byte { Fill, Sprite, Text }

    // One thing the walk met, in draw order.
    private struct Item
    {
        public Kind kind;
        public int clip, request;
        public Image? image;
        public Rect rect;
        public Color tint;
        public TextLabel? label;
        public float opacity;
        public TextBlock? block;
        public Vector2 origin, right, down;
    }

    private readonly IGlyphFaces _faces;
    private readonly ConditionalWeakTable<TextLabel, TextBlock> _blocks = new();
    private readonly List<Item> _items = new();
    private readonly List<SpriteRequest> _requests = new();
    private readonly List<DrawList.Box> _clips = new();
    private readonly Stack<int> _clipStack = new();
    private readonly DamageMerge _merge = new();
    private DrawList _list = new(), _previous = new();
    private bool _hasPrevious;
    private int _clip, _width, _height;

    /// <param name="faces">The faces text is laid out and drawn with.</param>
    public DrawLayer(IGlyphFaces faces) => _faces = faces;

    /// <summary>The frame listed last.</summary>
    public DrawList frame => _list;

    /// <summary>The frame listed before it: the one on screen while <see cref="frame"/> is drawn.</summary>
    public DrawList previous => _previous;

    /// <summary>The sprites the walked frame shows, at the sizes it shows them (a sprite shown twice is asked twice).</summary>
    public IReadOnlyList<SpriteRequest> spriteRequests => _requests;

    /// <summary>True when the listed frame holds a quad kept a little off its exact place (see <see cref="Damage"/>).</summary>
    public bool hasKept => _list.hasKept;

    /// <summary>
    /// Walks the scene under <paramref name="root"/> for a framebuffer of <paramref name="width"/> ×
    /// <paramref name="height"/> pixels: what it draws, the sprites it needs, its clips. Lists no
    /// quad yet; the scene must not change until <see cref="List"/>.
    /// </summary>
    public void Walk(Element root, int width, int height)
    {
        _items.Clear();
        _requests.Clear();
        _clips.Clear();
        _clips.Add(new DrawList.Box(0, 0, width, height));
        _clipStack.Clear();
        _clip = 0;
        _width = width;
        _height = height;
        SceneWalker.Draw(root, this);
    }

    /// <summary>Lays out the walked frame's labels (rasterising their faces where the platform does), each only when it changed.</summary>
    public void LayoutText()
    {
        var items = CollectionsMarshal.AsSpan(_items);
        for (int i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            if (item.kind != Kind.Text) continue;
            item.block = BlockFor(item.label!, out Rect r, out Matrix4x4 m, out float ppu);
            if (item.block == null) continue;
            // Screen position of the rectangle's top-left corner and the screen step of one text
            // pixel to the right and one down (y-down framebuffer).
            var origin = Screen(item.label!.element.LocalToScreen(new Vector2(r.x, r.yMax)));
            item.right = new Vector2(m.M11, -m.M12) / ppu;
            item.down = new Vector2(-m.M21, m.M22) / ppu;
            // Unturned text sits on whole pixels, so the atlas maps 1:1 and stays sharp.
            if (MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && MathF.Abs(m.M11 - m.M22) < 1e-3f * MathF.Abs(m.M22) && m.M11 > 0)
                origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
            item.origin = origin;
        }
    }

    /// <summary>
    /// Lists the walked frame's quads with <paramref name="textures"/> (after <see cref="LayoutText"/>);
    /// the frame listed before becomes <see cref="previous"/>.
    /// </summary>
    public void List(IDrawTextures textures)
    {
        (_previous, _list) = (_list, _previous);
        _hasPrevious = _previous.count > 0 || _hasPrevious;
        _list.Clear(_width, _height);
        for (int i = 1; i < _clips.Count; i++) _list.AddClip(_clips[i]);
        DrawTexture? blank = null;
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(_items))
        {
            switch (item.kind)
            {
                case Kind.Fill: ListImage(item, blank ??= textures.blank, sprite: false); break;
                case Kind.Sprite: ListImage(item, textures.Sprite(_requests[item.request]), sprite: true); break;
                default: ListText(item, textures); break;
            }
        }
    }

    /// <summary>
    /// Where the listed frame differs from the one listed before (framebuffer pixels, y down),
    /// merged into at most <see cref="MaxBoxes"/> rectangles, into <paramref name="boxes"/> (empty:
    /// the picture is the same); false when it should be drawn whole (no frame before, another
    /// size, or most of it changed).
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
        _merge.Merge(boxes, MaxBoxes);
        long area = 0;
        foreach (var b in boxes) area += b.area;
        return area * 2 <= screen.area;
    }

    void IRenderer.DrawImage(Image image, float opacity)
    {
        Rect r = DrawnRect(image);
        var sprite = image.activeSprite;
        Color tint = image.color.WithAlphaFactor(opacity);
        if (tint.a == 0 || r.width == 0 || r.height == 0) return;
        int request = -1;
        if (sprite != null)
        {
            var (pw, ph) = PixelSize(image, r);
            request = _requests.Count;
            _requests.Add(SpriteRequest.For(sprite, pw, ph));
        }
        _items.Add(new Item { kind = sprite != null ? Kind.Sprite : Kind.Fill, image = image, rect = r, tint = tint, clip = _clip, request = request });
    }

    void IRenderer.DrawText(TextLabel label, float opacity) =>
        _items.Add(new Item { kind = Kind.Text, label = label, opacity = opacity, clip = _clip, request = -1 });

    void IRenderer.PushClip(Element viewport)
    {
        Rect r = viewport.rect;
        Vector2 a = viewport.LocalToScreen(new Vector2(r.x, r.y)), b = viewport.LocalToScreen(new Vector2(r.xMax, r.yMax));
        Vector2 c = viewport.LocalToScreen(new Vector2(r.x, r.yMax)), d = viewport.LocalToScreen(new Vector2(r.xMax, r.y));
        // Screen pixels are y up from the bottom; the list's boxes are y down.
        int x0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)));
        int y0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        int x1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
        int y1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        var box = new DrawList.Box(x0, _height - y1, x1, _height - y0).Intersect(_clips[_clip]);
        _clipStack.Push(_clip);
        // As the list keeps it: within the framebuffer.
        _clips.Add((box.isEmpty ? default : box).Intersect(_clips[0]));
        _clip = _clips.Count - 1;
    }

    void IRenderer.PopClip()
    {
        if (_clipStack.Count == 0) return;
        _clip = _clipStack.Pop();
    }

    private void ListImage(in Item item, DrawTexture t, bool sprite)
    {
        var e = item.image!.element;
        Rect r = item.rect;
        if (sprite)
        {
            // The texture's transparent border lies outside the sprite's rectangle.
            int p = SpritePainter.Padding;
            float gx = r.width * p / Math.Max(1, t.width - 2 * p), gy = r.height * p / Math.Max(1, t.height - 2 * p);
            r = new Rect(r.x - gx, r.y - gy, r.width + 2 * gx, r.height + 2 * gy);
        }
        Vector2 bl = Screen(e.LocalToScreen(new Vector2(r.x, r.y)));
        Vector2 br = Screen(e.LocalToScreen(new Vector2(r.xMax, r.y)));
        Vector2 tr = Screen(e.LocalToScreen(new Vector2(r.xMax, r.yMax)));
        Vector2 tl = Screen(e.LocalToScreen(new Vector2(r.x, r.yMax)));
        bool onTexels = sprite && SitOnTexels(ref tl, ref bl, ref br, ref tr, t);
        _list.Add(new DrawList.Quad(t.handle, t.serial, tl, bl, br, tr, t.uv, Rgba(item.tint), item.clip, onTexels), OpaqueUv(t));
    }

    // A sprite shown upright, mirrored or a quarter turn from its own texture at about its own
    // size is put on whole pixels at exactly that size (less than a pixel from where and how
    // large it was): every pixel then shows one texel, as sharp as painted, and the texture can be
    // sampled from the nearest texel, which a software rasteriser does at a fraction of the cost
    // of blending four. True when the quad was so placed.
    private static bool SitOnTexels(ref Vector2 tl, ref Vector2 bl, ref Vector2 br, ref Vector2 tr, in DrawTexture t)
    {
        Vector2 across = tr - tl, down = bl - tl;
        bool upright = MathF.Abs(across.Y) < 1e-3f && MathF.Abs(down.X) < 1e-3f;
        bool turned = MathF.Abs(across.X) < 1e-3f && MathF.Abs(down.Y) < 1e-3f;
        if (!upright && !turned) return false;
        if (MathF.Abs(across.Length() - t.width) > 1f || MathF.Abs(down.Length() - t.height) > 1f) return false;
        across = upright ? new Vector2(MathF.Sign(across.X) * t.width, 0) : new Vector2(0, MathF.Sign(across.Y) * t.width);
        down = upright ? new Vector2(0, MathF.Sign(down.Y) * t.height) : new Vector2(MathF.Sign(down.X) * t.height, 0);
        tl = new Vector2(MathF.Round(tl.X), MathF.Round(tl.Y));
        tr = tl + across;
        bl = tl + down;
        br = bl + across;
        return true;
    }

    // The texture coordinates within which bilinear samples of the picture are fully opaque: half
    // a texel in from the opaque texels' edge, except where it is the edge of a whole texture
    // (sampling is clamped there). Empty when nothing is known to be opaque.
    private static Vector4 OpaqueUv(in DrawTexture t)
    {
        var o = t.opaque;
        if (o.isEmpty || t.width <= 0 || t.height <= 0) return default;
        bool whole = t.uv == DrawTexture.Whole;
        float u0 = whole && o.x0 == 0 ? 0 : (o.x0 + 0.5f) / t.width, u1 = whole && o.x1 == t.width ? 1 : (o.x1 - 0.5f) / t.width;
        float v0 = whole && o.y0 == 0 ? 0 : (o.y0 + 0.5f) / t.height, v1 = whole && o.y1 == t.height ? 1 : (o.y1 - 0.5f) / t.height;
        if (u1 <= u0 || v1 <= v0) return default;
        // Onto the picture's place on its texture.
        float du = t.uv.Z - t.uv.X, dv = t.uv.W - t.uv.Y;
        return new Vector4(t.uv.X + u0 * du, t.uv.Y + v0 * dv, t.uv.X + u1 * du, t.uv.Y + v1 * dv);
    }

    private void ListText(in Item item, IDrawTextures textures)
    {
        var block = item.block;
        if (block == null || block.glyphs.Count == 0) return;
        IGlyphFace? regular = null, bold = null;
        uint regularAtlas = 0, boldAtlas = 0;
        float k = block.glyphScale;
        foreach (var g in block.glyphs)
        {
            Color color = g.color.WithAlphaFactor(item.opacity);
            if (color.a == 0) continue;
            IGlyphFace face;
            uint atlas;
            if (g.bold)
            {
                if (bold == null) boldAtlas = textures.Atlas(bold = _faces.Get(block.fontPixels, true));
                (face, atlas) = (bold, boldAtlas);
            }
            else
            {
                if (regular == null) regularAtlas = textures.Atlas(regular = _faces.Get(block.fontPixels, false));
                (face, atlas) = (regular, regularAtlas);
            }
            var box = face.Glyph(g.glyph);
            float pad = face.padding;
            float x0 = g.x + (box.offsetX - pad) * k, y0 = g.top + (box.offsetY - pad) * k;
            float w = (box.width + 2 * pad) * k, h = (box.height + 2 * pad) * k;
            float tw = face.atlasWidth, th = face.atlasHeight;
            var uv = new Vector4((box.x - pad) / tw, (box.y - pad) / th, (box.x + box.width + pad) / tw, (box.y + box.height + pad) / th);
            for (int pass = 0; pass < (face.fakeBold ? 2 : 1); pass++)
            {
                float px = x0 + pass * face.boldOffset * k;
                Vector2 tl = item.origin + item.right * px + item.down * y0;
                Vector2 tr = tl + item.right * w;
                Vector2 bl = tl + item.down * h;
                Vector2 br = bl + item.right * w;
                Emit(atlas, face.serial, tl, bl, br, tr, uv, color, item.clip);
            }
        }
    }

    private void Emit(uint texture, long serial, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector4 uv, Color c, int clip) =>
        _list.Add(new DrawList.Quad(texture, serial, tl, bl, br, tr, uv, Rgba(c), clip));

    private static uint Rgba(Color c) => c.r | (uint)c.g << 8 | (uint)c.b << 16 | (uint)c.a << 24;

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
        if (!block.Matches(label, r, ppu)) block.Build(_faces, label, r, ppu);
        return block;
    }

    // The texture's size ignores turns (they only foreshorten), so a turning card keeps one texture.
    private static (int w, int h) PixelSize(Image image, Rect r)
    {
        Matrix4x4 m = image.element.worldMatrix;
        int pw = Math.Max(1, (int)MathF.Round(r.width * AxisLength(m.M11, m.M12, m.M13)));
        int ph = Math.Max(1, (int)MathF.Round(r.height * AxisLength(m.M21, m.M22, m.M23)));
        return (pw, ph);
    }

    private static Rect DrawnRect(Image image)
    {
        Rect r = image.element.rect;
        if (image.outset != 0 || image.drawOffset != Vector2.Zero)
        {
            float o = image.outset;
            r = new Rect(r.x - o + image.drawOffset.X, r.y - o + image.drawOffset.Y, r.width + 2 * o, r.height + 2 * o);
        }
        return image.activeSprite is { } s && image.preserveAspect ? Fit(r, s.aspect) : r;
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
}
