using System.Numerics;

namespace Zembrel.Engine.Draw;

/// <summary>
/// A texture as the draw layer sees it: the platform's handle, a serial no other texture ever has
/// (handles are reused once freed), the size in texels of the picture, border included, where the
/// picture lies on the texture (<paramref name="uv"/>: u0, v0, u1, v1, v0 at the top; the whole
/// texture, or a place on one shared by many pictures), and a rectangle of the picture's texels
/// that are all fully opaque (empty when none is known; see <see cref="Sprites.OpaqueArea"/>).
/// </summary>
internal readonly record struct DrawTexture(uint handle, long serial, int width, int height, Vector4 uv, DrawList.Box opaque = default)
{
    /// <summary>Texture coordinates of a whole texture.</summary>
    public static readonly Vector4 Whole = new(0, 0, 1, 1);
}
