using System.Runtime.CompilerServices;
using Zembrel.Engine.Graphics;
using Zembrel.Platform.Raylib.Fonts;
using Zembrel.Platform.Raylib.Gl;

namespace Zembrel.Platform.Raylib.Sprites;

/// <summary>
/// The faces sprites write their text with (<see cref="regular"/>, and <see cref="bold"/> when the
/// font has a bold file; otherwise bold is the regular face thickened), and a fingerprint of the
/// font files, which is part of every cached sprite's key: the same drawing with another font is another picture.
/// </summary>
internal sealed class SpriteFaces(SpriteFont regular, SpriteFont? bold, ulong fontPrint)
{
    public readonly SpriteFont regular = regular;
    public readonly SpriteFont? bold = bold;
    public readonly ulong fontPrint = fontPrint;

    private readonly ConditionalWeakTable<Sprite, StrongBox<ulong>> _keys = new();

    /// <summary>The key of <paramref name="sprite"/>'s picture written with these faces (worked out once per sprite); safe on any thread.</summary>
    public ulong KeyOf(Sprite sprite) => _keys.GetValue(sprite, s => new StrongBox<ulong>(SpriteKeyCanvas.KeyOf(s, this))).Value;

    /// <summary>Rasterises the faces of <paramref name="fonts"/> at <see cref="RaylibRenderer.SpriteFontPixels"/>; safe on any thread.</summary>
    public static SpriteFaces Load(FontLibrary fonts)
    {
        const int padding = 2;
        var regular = SpriteFont.Load(fonts.regularData, fonts.regularCodepoints, RaylibRenderer.SpriteFontPixels, padding);
        var bold = fonts.boldData == null ? null
            : SpriteFont.Load(fonts.boldData, fonts.boldCodepoints!, RaylibRenderer.SpriteFontPixels, padding);
        var print = new StableHash();
        print.Add(fonts.regularData);
        print.Add(fonts.boldData ?? []);
        print.Add(RaylibRenderer.SpriteFontPixels);
        return new SpriteFaces(regular, bold, print.value);
    }
}
