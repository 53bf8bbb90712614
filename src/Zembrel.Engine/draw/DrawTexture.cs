namespace Zembrel.Engine.Draw;

/// <summary>
/// A texture as the draw layer sees it: the platform's handle, a serial no other texture ever has
/// (handles are reused once freed) and its size in texels, border included.
/// </summary>
internal readonly record struct DrawTexture(uint handle, long serial, int width, int height);
