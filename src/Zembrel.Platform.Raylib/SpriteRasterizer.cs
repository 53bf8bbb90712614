using System.Numerics;
using Raylib_cs;
using Zembrel.Engine.Graphics;
using RColor = Raylib_cs.Color;

namespace Zembrel.Platform.Raylib;

/// <summary>
/// Turns procedural <see cref="Sprite"/>s into GPU textures at the pixel size they are shown at.
/// <para>
/// How: the sprite is painted into a render texture up to three times larger than needed
/// (premultiplied alpha, since that is what blending onto a clear target yields), then a resolve
/// shader box-filters each block of samples into one pixel, which antialiases every edge, and
/// turns the colour back into straight alpha. The resolve pass draws the large render texture
/// into the final one; each render texture is stored upside down, so the two flips cancel and the
/// returned texture is upright. Card-sized sprites get mipmaps and trilinear filtering, larger
/// ones bilinear filtering. Without shader support the same steps run on the CPU (read back,
/// ImageFlipVertical, filter, upload). Draw the textures with the normal alpha blend and a
/// positive source rectangle covering the whole texture.
/// </para>
/// <para>
/// Sizes are rounded up to steps of at most 1/8, so a window being resized reuses textures, and
/// textures not asked for recently are freed once the cache exceeds its budget.
/// </para>
/// <para>
/// Needs the window's GL context and its thread: create it after InitWindow and call it between
/// BeginDrawing and EndDrawing (or before the first frame). Rendering a new texture switches the
/// render target, resets the current matrix and leaves the normal alpha blend on, so get every
/// texture a draw needs before pushing transforms, BeginMode2D, BeginScissorMode or another blend
/// mode for that draw.
/// </para>
/// </summary>
public sealed class SpriteRasterizer : IDisposable
{
    private sealed class Entry
    {
        public Texture2D texture;
        public long bytes;
        public double lastUse;
    }

    private const string ResolveShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform int factor;
        out vec4 finalColor;

        // Sum of one factor x factor block of premultiplied samples; zero outside the texture.
        vec4 block(ivec2 b, ivec2 size)
        {
            vec4 sum = vec4(0.0);
            if (b.x < 0 || b.y < 0 || (b.x + 1) * factor > size.x || (b.y + 1) * factor > size.y) return sum;
            for (int y = 0; y < factor; y++)
                for (int x = 0; x < factor; x++)
                    sum += texelFetch(texture0, b * factor + ivec2(x, y), 0);
            return sum;
        }

        void main()
        {
            ivec2 size = textureSize(texture0, 0);
            ivec2 b = ivec2(floor(fragTexCoord * vec2(size))) / factor;
            vec4 sum = block(b, size);
            if (sum.a > 0.0)
            {
                finalColor = vec4(sum.rgb / sum.a, sum.a / float(factor * factor));
                return;
            }
            // Empty pixel: borrow the neighbours' colour (alpha stays 0) so filtering at the
            // sprite's edge blends towards that colour instead of black.
            vec4 ring = vec4(0.0);
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    ring += block(b + ivec2(dx, dy), size);
            finalColor = ring.a > 0.0 ? vec4(ring.rgb / ring.a, 0.0) : vec4(0.0);
        }
        """;

    private readonly RaylibCanvas _canvas;
    private readonly Dictionary<(Sprite sprite, int w, int h), Entry> _cache = new();
    private readonly long _budgetBytes;
    private readonly Shader _resolve;
    private readonly int _factorLocation;
    private readonly bool _useShader;
    private long _totalBytes;
    private double _lastEvict;

    // Entries used this recently are never freed: they may still be queued in this frame's batch.
    private const double KeepSeconds = 1.0;
    private const int MaxSide = 4096;
    private const long MipmapPixels = 250_000;

    /// <summary>
    /// A rasterizer that writes text with <paramref name="font"/> (and <paramref name="boldFont"/>
    /// for bold text, if given) and keeps about <paramref name="budgetMegabytes"/> of textures at
    /// most once they fall out of use. Sets bilinear filtering on the fonts' atlases.
    /// </summary>
    public SpriteRasterizer(Font font, Font? boldFont = null, int budgetMegabytes = 32)
    {
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (boldFont is { } b) Raylib_cs.Raylib.SetTextureFilter(b.Texture, TextureFilter.Bilinear);
        _canvas = new RaylibCanvas(font, boldFont);
        _budgetBytes = Math.Max(1, budgetMegabytes) * 1024L * 1024L;
        _resolve = Raylib_cs.Raylib.LoadShaderFromMemory(null, ResolveShader);
        // A failed compile leaves raylib's default shader in place: fall back to the CPU.
        _useShader = _resolve.Id != 0 && _resolve.Id != Rlgl.GetShaderIdDefault();
        _factorLocation = _useShader ? Raylib_cs.Raylib.GetShaderLocation(_resolve, "factor") : -1;
    }

    /// <summary>Bytes of texture memory the cache holds now (mipmaps included).</summary>
    public long TextureBytes => _totalBytes;

    /// <summary>
    /// Transparent pixels around the sprite on every side of each texture, so that a sprite drawn
    /// turned or scaled fades out over its edge through the texture filter instead of ending in a
    /// hard, stair-stepped border. Callers draw the texture over the sprite's rectangle grown by
    /// this many texture pixels.
    /// </summary>
    public const int Padding = 2;

    /// <summary>
    /// The texture of <paramref name="sprite"/> for showing it at about
    /// <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/> pixels. The sprite's area may be
    /// up to 1/8 larger than asked (its size is rounded to a step), has <see cref="Padding"/>
    /// transparent pixels around it and is upright; scale it into the grown destination rectangle. The rasterizer owns it: do not unload it, and ask again each frame
    /// rather than keeping it, since an unused texture may be freed.
    /// </summary>
    public Texture2D GetTexture(Sprite sprite, int pixelWidth, int pixelHeight)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var w = Bucket(Math.Max(1, pixelWidth));
        var h = Bucket(Math.Max(1, pixelHeight));
        var now = Raylib_cs.Raylib.GetTime();
        if (_cache.TryGetValue((sprite, w, h), out var hit))
        {
            hit.lastUse = now;
            // Textures left behind by a resize are freed once they have aged, even without a miss.
            if (_totalBytes > _budgetBytes && now - _lastEvict > KeepSeconds) Evict(now);
            return hit.texture;
        }
        var texture = Render(sprite, w, h);
        var bytes = (long)(w + 2 * Padding) * (h + 2 * Padding) * 4 * ((long)w * h <= MipmapPixels ? 4 : 3) / 3;
        _cache[(sprite, w, h)] = new Entry { texture = texture, bytes = bytes, lastUse = now };
        _totalBytes += bytes;
        Evict(now);
        return texture;
    }

    /// <summary>Frees every cached texture; later calls render afresh.</summary>
    public void Clear()
    {
        Rlgl.DrawRenderBatchActive();
        foreach (var e in _cache.Values) Raylib_cs.Raylib.UnloadTexture(e.texture);
        _cache.Clear();
        _totalBytes = 0;
    }

    /// <summary>Frees every cached texture and the resolve shader; call before CloseWindow.</summary>
    public void Dispose()
    {
        Clear();
        if (_useShader) Raylib_cs.Raylib.UnloadShader(_resolve);
    }

    /// <summary>Rounds a size up to a step of 1/16 of the power of two above it (4 px steps up to 32).</summary>
    internal static int Bucket(int n)
    {
        n = Math.Min(n, MaxSide);
        if (n <= 32) return (n + 3) / 4 * 4;
        var step = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)n + 1) / 16;
        return Math.Min(MaxSide, (n + step - 1) / step * step);
    }

    private void Evict(double now)
    {
        _lastEvict = now;
        if (_totalBytes <= _budgetBytes) return;
        var old = _cache.Where(kv => now - kv.Value.lastUse > KeepSeconds)
            .OrderBy(kv => kv.Value.lastUse).ToList();
        if (old.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var (key, e) in old)
        {
            if (_totalBytes <= _budgetBytes) break;
            Raylib_cs.Raylib.UnloadTexture(e.texture);
            _cache.Remove(key);
            _totalBytes -= e.bytes;
        }
    }

    private Texture2D Render(Sprite sprite, int w, int h)
    {
        // More samples for small sprites, where every edge pixel shows; none for screen-sized ones
        // (table cloths), which are soft anyway and would cost a lot of fill.
        var pixels = (long)w * h;
        var ss = pixels <= 250_000 ? 3 : pixels <= 500_000 ? 2 : 1;
        while (ss > 1 && ((w + 2 * Padding) * ss > MaxSide || (h + 2 * Padding) * ss > MaxSide)) ss--;
        // The texture holds the sprite's w × h area inside a transparent border.
        var tw = w + 2 * Padding;
        var th = h + 2 * Padding;
        var rw = tw * ss;
        var rh = th * ss;

        var big = LoadColorTarget(rw, rh);
        Texture2D texture;
        try
        {
            Raylib_cs.Raylib.BeginTextureMode(big);
            Raylib_cs.Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            // Colour blends as usual, alpha accumulates as coverage: the target ends up premultiplied.
            Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
            Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Rlgl.DisableBackfaceCulling();
            try
            {
                _canvas.Paint(sprite, Padding * ss, Padding * ss, w * ss / sprite.width, h * ss / sprite.height);
            }
            finally
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
                Raylib_cs.Raylib.EndBlendMode();
                Raylib_cs.Raylib.EndTextureMode();
            }
            texture = _useShader ? ResolveOnGpu(big, tw, th, ss) : ResolveOnCpu(big, tw, th, ss);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadRenderTexture(big);
        }

        // Mipmaps keep card-sized sprites smooth when drawn squeezed (a card turning over); a
        // screen-sized one is never shown much smaller, and its mipmaps would cost a frame or more.
        if (pixels <= MipmapPixels)
        {
            Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// A render target with a colour texture only: raylib's LoadRenderTexture adds a depth buffer
    /// as large again, which flat 2D painting never reads.
    /// </summary>
    private static unsafe RenderTexture2D LoadColorTarget(int w, int h)
    {
        var fbo = Rlgl.LoadFramebuffer();
        var id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
            throw new InvalidOperationException($"Could not create a {w} × {h} render target; the GL driver needs framebuffer object support (OpenGL 3.3).");
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private Texture2D ResolveOnGpu(RenderTexture2D big, int w, int h, int ss)
    {
        var small = LoadColorTarget(w, h);
        Raylib_cs.Raylib.SetShaderValue(_resolve, _factorLocation, ss, ShaderUniformDataType.Int);
        Raylib_cs.Raylib.BeginTextureMode(small);
        Raylib_cs.Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // Replace, not blend: the shader's output is the final pixel.
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib_cs.Raylib.BeginShaderMode(_resolve);
        Raylib_cs.Raylib.DrawTexturePro(big.Texture, new Rectangle(0, 0, big.Texture.Width, big.Texture.Height),
            new Rectangle(0, 0, w, h), Vector2.Zero, 0f, RColor.White);
        Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();
        // Keep the colour texture; free the framebuffer.
        Rlgl.UnloadFramebuffer(small.Id);
        return small.Texture;
    }

    private static unsafe Texture2D ResolveOnCpu(RenderTexture2D big, int w, int h, int ss)
    {
        var image = Raylib_cs.Raylib.LoadImageFromTexture(big.Texture);
        Raylib_cs.Raylib.ImageFlipVertical(ref image);
        var small = Raylib_cs.Raylib.GenImageColor(w, h, new RColor(0, 0, 0, 0));
        Downsample(new ReadOnlySpan<byte>(image.Data, w * ss * h * ss * 4), w * ss, ss,
            new Span<byte>(small.Data, w * h * 4), w, h);
        Raylib_cs.Raylib.UnloadImage(image);
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(small);
        Raylib_cs.Raylib.UnloadImage(small);
        return texture;
    }

    /// <summary>
    /// Box-filters premultiplied RGBA by <paramref name="ss"/> into straight alpha; fully
    /// transparent pixels take the colour of their visible neighbours (the CPU twin of the resolve shader).
    /// </summary>
    internal static void Downsample(ReadOnlySpan<byte> src, int srcWidth, int ss, Span<byte> dst, int w, int h)
    {
        var n = ss * ss;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < ss; sy++)
                {
                    var row = ((y * ss + sy) * srcWidth + x * ss) * 4;
                    for (var sx = 0; sx < ss; sx++)
                    {
                        var i = row + sx * 4;
                        r += src[i]; g += src[i + 1]; b += src[i + 2]; a += src[i + 3];
                    }
                }
                var o = (y * w + x) * 4;
                if (a == 0)
                {
                    dst[o] = dst[o + 1] = dst[o + 2] = dst[o + 3] = 0;
                    continue;
                }
                dst[o] = (byte)Math.Min(255, (r * 255 + a / 2) / a);
                dst[o + 1] = (byte)Math.Min(255, (g * 255 + a / 2) / a);
                dst[o + 2] = (byte)Math.Min(255, (b * 255 + a / 2) / a);
                dst[o + 3] = (byte)((a + n / 2) / n);
            }
        Bleed(dst, w, h);
    }

    /// <summary>Gives transparent pixels next to visible ones the alpha-weighted colour of those neighbours (alpha stays 0).</summary>
    private static void Bleed(Span<byte> px, int w, int h)
    {
        var copy = px.ToArray();
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var o = (y * w + x) * 4;
                if (copy[o + 3] != 0) continue;
                int r = 0, g = 0, b = 0, k = 0;
                for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                        var q = (ny * w + nx) * 4;
                        int a = copy[q + 3];
                        r += copy[q] * a; g += copy[q + 1] * a; b += copy[q + 2] * a; k += a;
                    }
                if (k == 0) continue;
                px[o] = (byte)(r / k); px[o + 1] = (byte)(g / k); px[o + 2] = (byte)(b / k);
            }
    }
}
