/*
 * Computes a cache key for a sprite by running its paint code against a canvas that feeds each
 * drawing call into one running hash. KeyOf seeds that hash with the rasteriser version, the font
 * print and the sprite's own size, then paints, and each drawing or transform method adds an
 * operation code followed by its arguments. The hash depends on order, so the same shapes drawn in
 * another sequence give another key. Transforms are recorded but not applied, so equal pictures
 * reached through different calls also get different keys.
 */
using System.Numerics;
using Zembrel.Engine.Graphics;
using Color = Zembrel.Engine.Graphics.Color;

namespace Zembrel.Engine.Sprites;

/// <summary>
/// A canvas that draws nothing and hashes every call instead: sprites are pure code of their
/// inputs, so the calls a sprite makes (and the faces its text is measured with) say which
/// picture it is, whatever its name. That hash is the key of its cached pictures, beside the
/// rasteriser's <see cref="SpritePainter.Version"/> and the pixel size.
/// </summary>
internal sealed class SpriteKeyCanvas : ICanvas
{
    private readonly SpriteFaces _faces;
    /// <summary>
    /// Must not be readonly: StableHash is a mutable struct, and Add would then change a temporary
    /// copy and leave this one as it was.
    /// </summary>
    private StableHash _hash;

    private SpriteKeyCanvas(SpriteFaces faces) => _faces = faces;

    /// <summary>The key of the picture <paramref name="sprite"/> paints with the faces of <paramref name="faces"/>.</summary>
    public static ulong KeyOf(Sprite sprite, SpriteFaces faces)
    {
        // The hash is constructed explicitly because a default struct field skips the constructor
        // and would start from zero instead of its seed.
        var canvas = new SpriteKeyCanvas(faces) { Width = sprite.width, Height = sprite.height, _hash = new StableHash() };
        canvas._hash.Add(SpritePainter.Version);
        canvas._hash.Add(faces.fontPrint);
        canvas._hash.Add(sprite.width);
        canvas._hash.Add(sprite.height);
        sprite.paint(canvas);
        return canvas._hash.value;
    }

    public float Width { get; private init; }
    public float Height { get; private init; }

    /// <summary>
    /// Codes keep calls with the same argument list apart, such as FillRect and FillEllipse;
    /// renumbering one changes the key of every sprite that uses it.
    /// </summary>
    private void Op(int code) => _hash.Add(code);

    private void Add(Color c) => _hash.Add(c.r | c.g << 8 | c.b << 16 | c.a << 24);

    private void Add(Vector2 p)
    {
        _hash.Add(p.X);
        _hash.Add(p.Y);
    }

    public void FillRect(float x, float y, float w, float h, Color color)
    {
        Op(1); _hash.Add(x); _hash.Add(y); _hash.Add(w); _hash.Add(h); Add(color);
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        Op(2); _hash.Add(x); _hash.Add(y); _hash.Add(w); _hash.Add(h); _hash.Add(radius); Add(color);
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        Op(3); _hash.Add(x); _hash.Add(y); _hash.Add(w); _hash.Add(h); _hash.Add(radius); _hash.Add(thickness); Add(color);
    }

    public void FillVerticalGradient(float x, float y, float w, float h, Color top, Color bottom)
    {
        Op(4); _hash.Add(x); _hash.Add(y); _hash.Add(w); _hash.Add(h); Add(top); Add(bottom);
    }

    public void FillCircle(float cx, float cy, float radius, Color color)
    {
        Op(5); _hash.Add(cx); _hash.Add(cy); _hash.Add(radius); Add(color);
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, Color color)
    {
        Op(6); _hash.Add(cx); _hash.Add(cy); _hash.Add(rx); _hash.Add(ry); Add(color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Op(7); Add(a); Add(b); Add(c); Add(color);
    }

    public void FillConvexPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        Op(8);
        // The count goes in first, so the hash fixes where the points end and the colour begins.
        _hash.Add(points.Length);
        foreach (var p in points) Add(p);
        Add(color);
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        Op(9); Add(a); Add(b); _hash.Add(thickness); Add(color);
    }

    public void DrawText(string text, float cx, float cy, float size, Color color, bool bold = false)
    {
        // Null text hashes like empty text, as StableHash reads the string's length.
        Op(10); _hash.Add(text ?? ""); _hash.Add(cx); _hash.Add(cy); _hash.Add(size); Add(color); _hash.Add(bold);
    }

    public float MeasureText(string text, float size, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return 0f;
        var f = bold && _faces.bold != null ? _faces.bold : _faces.regular;
        var w = f.Measure(text, size);
        // Without a bold face, the regular width grows by 4% of the size: 100 at size 50 becomes
        // 102.
        return bold && _faces.bold == null ? w + size * 0.04f : w;
    }

    public void Save() => Op(11);

    public void Restore() => Op(12);

    public void Translate(float dx, float dy)
    {
        Op(13); _hash.Add(dx); _hash.Add(dy);
    }

    public void Rotate(float degrees)
    {
        Op(14); _hash.Add(degrees);
    }

    public void Scale(float sx, float sy)
    {
        Op(15); _hash.Add(sx); _hash.Add(sy);
    }
}
