namespace Zembrel.Engine.Draw;

/// <summary>
/// A texture as the draw layer sees it: the platform's handle, a serial no other texture ever has
/// (handles are reused once freed), its size in texels, border included, and a rectangle of its
/// texels that are all fully opaque (empty when none is known; see <see cref="Sprites.OpaqueArea"/>).
/// </summary>
internal readonly record struct DrawTexture(uint handle, long serial, int width, int height, DrawList.Box opaque = default);
