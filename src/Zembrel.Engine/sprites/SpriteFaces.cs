using System.Runtime.CompilerServices;
using Zembrel.Engine.Graphics;

namespace Zembrel.Engine.Sprites;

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
}
