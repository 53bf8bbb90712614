using Raylib_cs;

namespace Zembrel.Platform.Raylib.Sprites;

/// <summary>
/// An RGBA texture of the sprite cache, clamped at its edges, and how it is sampled now: from the
/// nearest texel or bilinearly. A sprite's own texture or an atlas page alike. GL thread.
/// </summary>
internal sealed unsafe class SampledTexture
{
    private Texture2D _texture;
    private bool _nearest;

    /// <summary>Uploads <paramref name="data"/> (null: texels left as the driver gives them).</summary>
    public SampledTexture(void* data, int width, int height, int mipmaps, bool nearest)
    {
        uint id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, mipmaps);
        _texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(_texture, nearest ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
        _nearest = nearest;
    }

    public uint id => _texture.Id;
    public int width => _texture.Width;
    public int height => _texture.Height;

    /// <summary>Samples from the nearest texel, or bilinearly, from the next quad drawn on; draws what is batched first when that changes.</summary>
    public void SampleNearest(bool nearest)
    {
        if (_nearest == nearest) return;
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.SetTextureFilter(_texture, nearest ? TextureFilter.Point : TextureFilter.Bilinear);
        _nearest = nearest;
    }

    public void Unload() => Raylib_cs.Raylib.UnloadTexture(_texture);
}
