using System.Numerics;
using Raylib_cs;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Sprites;

namespace Zembrel.Platform.Raylib.Sprites;

/// <summary>
/// Textures shared by the sprites drawn in heaps (<see cref="Sprite.sharesTexture"/>), each
/// sprite in a place of its own (see <see cref="ShelfPacker"/>). A card is a shadow, a frame and
/// a face, and a hand a heap of cards: drawn from one texture, the quads of a heap go to the
/// driver as one draw, where a texture each costs a draw each and, in a software rasteriser, a
/// copy of its state for every one. Every place keeps a transparent texel round the sprite, so
/// sampling just past its edge reads nothing of a neighbour. GL thread.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    /// <summary>Sprites of one size a page is opened for: a deck and its back, shadow and frame.</summary>
    public const int Columns = 8, Rows = 7;

    /// <summary>Longest side of a page in texels.</summary>
    public const int MaxPageSide = 4096;

    private const int Gutter = 1;

    private readonly ShelfPacker _packer = new(Columns, Rows, MaxPageSide);
    private readonly Dictionary<int, Texture2D> _pages = new();
    private readonly Dictionary<int, bool> _nearest = new();
    private byte[] _clear = [];

    /// <summary>Where a sprite is: its page, the texture coordinates of its texels (u0, v0, u1, v1) and its place.</summary>
    public readonly record struct Place(uint texture, Vector4 uv, ShelfPacker.Slot slot);

    /// <summary>Puts <paramref name="pixels"/> on a page; false when it is too large or has more levels than one.</summary>
    public bool TryAdd(SpritePixels pixels, out Place place)
    {
        place = default;
        if (pixels.mipmaps != 1) return false;
        if (!_packer.TryPlace(pixels.width + 2 * Gutter, pixels.height + 2 * Gutter, out var slot, out bool newPage)) return false;
        if (newPage) _pages[slot.page] = NewPage(slot.page);
        var page = _pages[slot.page];
        ClearGutter(page.Id, slot);
        int x = slot.x + Gutter, y = slot.y + Gutter;
        Rlgl.UpdateTexture(page.Id, x, y, pixels.width, pixels.height, PixelFormat.UncompressedR8G8B8A8, pixels.data);
        float pw = page.Width, ph = page.Height;
        place = new Place(page.Id, new Vector4(x / pw, y / ph, (x + pixels.width) / pw, (y + pixels.height) / ph), slot);
        return true;
    }

    /// <summary>
    /// Samples the page of <paramref name="place"/> from the nearest texel, or bilinearly, from the
    /// next quad drawn on; draws what is batched first when that changes.
    /// </summary>
    public void SampleNearest(in Place place, bool nearest)
    {
        if (!_pages.TryGetValue(place.slot.page, out var page) || _nearest[place.slot.page] == nearest) return;
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.SetTextureFilter(page, nearest ? TextureFilter.Point : TextureFilter.Bilinear);
        _nearest[place.slot.page] = nearest;
    }

    /// <summary>Frees the place; its page goes with its last sprite.</summary>
    public void Remove(in Place place)
    {
        if (!_packer.Release(place.slot) || !_pages.Remove(place.slot.page, out var page)) return;
        _nearest.Remove(place.slot.page);
        Raylib_cs.Raylib.UnloadTexture(page);
    }

    public void Dispose()
    {
        foreach (var page in _pages.Values) Raylib_cs.Raylib.UnloadTexture(page);
        _pages.Clear();
        _nearest.Clear();
    }

    // A page's texels are left as the driver gives them: only the places written are touched.
    private Texture2D NewPage(int index)
    {
        var (width, height) = _packer.SizeOf(index);
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var page = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(page, TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(page, TextureWrap.Clamp);
        _nearest[index] = true;
        return page;
    }

    // The transparent texel round the place's sprite.
    private void ClearGutter(uint texture, ShelfPacker.Slot slot)
    {
        int longest = Math.Max(slot.width, slot.height);
        if (_clear.Length < longest * 4) _clear = new byte[longest * 4];
        fixed (byte* zero = _clear)
        {
            Rlgl.UpdateTexture(texture, slot.x, slot.y, slot.width, Gutter, PixelFormat.UncompressedR8G8B8A8, zero);
            Rlgl.UpdateTexture(texture, slot.x, slot.y + slot.height - Gutter, slot.width, Gutter, PixelFormat.UncompressedR8G8B8A8, zero);
            Rlgl.UpdateTexture(texture, slot.x, slot.y, Gutter, slot.height, PixelFormat.UncompressedR8G8B8A8, zero);
            Rlgl.UpdateTexture(texture, slot.x + slot.width - Gutter, slot.y, Gutter, slot.height, PixelFormat.UncompressedR8G8B8A8, zero);
        }
    }
}
