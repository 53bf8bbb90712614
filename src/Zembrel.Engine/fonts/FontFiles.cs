namespace Zembrel.Engine.Fonts;

/// <summary>The font files the window draws with: a regular face and, when one was found, its bold face.</summary>
/// <param name="regular">A .ttf or .otf file that covers the characters the game requires.</param>
/// <param name="bold">The bold face of the same family, or null (bold is then drawn by overstriking).</param>
public sealed record FontFiles(string regular, string? bold);
