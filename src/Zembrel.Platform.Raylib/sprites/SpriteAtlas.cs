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
    private readonly Dictionary<int, SampledTexture> _pages = new();
    private byte[] _clear = [];

    /// <summary>Where a sprite is: its page, the texture coordinates of its texels (u0, v0, u1, v1) and its place.</summary>
    public readonly record struct Place(SampledTexture page, Vector4 uv, ShelfPacker.Slot slot);

    /// <summary>Puts <paramref name="pixels"/> on a page; false when it is too large or has more levels than one.</summary>
    public bool TryAdd(SpritePixels pixels, out Place place)
    {
        place = default;
        if (pixels.mipmaps != 1) return false;
        if (!_packer.TryPlace(pixels.width + 2 * Gutter, pixels.height + 2 * Gutter, out var slot, out bool newPage)) return false;
        // A page's texels are left as the driver gives them: only the places written are touched.
        if (newPage)
        {
            var (width, height) = _packer.SizeOf(slot.page);
            _pages[slot.page] = new SampledTexture(null, width, height, 1, nearest: true);
        }
        var page = _pages[slot.page];
        ClearGutter(page.id, slot);
        int x = slot.x + Gutter, y = slot.y + Gutter;
        Rlgl.UpdateTexture(page.id, x, y, pixels.width, pixels.height, PixelFormat.UncompressedR8G8B8A8, pixels.data);
        float pw = page.width, ph = page.height;
        place = new Place(page, new Vector4(x / pw, y / ph, (x + pixels.width) / pw, (y + pixels.height) / ph), slot);
        return true;
    }

    /// <summary>Frees the place; its page goes with its last sprite.</summary>
    public void Remove(in Place place)
    {
        if (_packer.Release(place.slot) && _pages.Remove(place.slot.page, out var page)) page.Unload();
    }

    public void Dispose()
    {
        foreach (var page in _pages.Values) page.Unload();
        _pages.Clear();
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
