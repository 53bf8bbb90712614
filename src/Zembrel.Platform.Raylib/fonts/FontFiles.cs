namespace Zembrel.Platform.Raylib.Fonts;

/// <summary>The font files the window draws with: a regular face and, when one was found, its bold face.</summary>
/// <param name="regular">A .ttf or .otf file that covers Latin, Cyrillic and ✓ ✗.</param>
/// <param name="bold">The bold face of the same family, or null (bold is then drawn by overstriking).</param>
public sealed record FontFiles(string regular, string? bold);
