namespace Zembrel.Engine.Draw;

/// <summary>
/// A texture as the draw layer sees it: the platform's handle, a serial no other texture ever has
/// (handles are reused once freed), its size in texels, border included, and whether it is
/// <paramref name="solid"/>: every texel fully transparent or fully opaque but for a thin rim
/// (antialiased edges), so that a second copy drawn in the same place gives the picture one copy
/// gives, except at that rim.
/// </summary>
internal readonly record struct DrawTexture(uint handle, long serial, int width, int height, bool solid = false);
