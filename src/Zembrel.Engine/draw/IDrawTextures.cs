namespace Zembrel.Engine.Draw;

/// <summary>What only the platform can give the draw layer: the textures a frame's quads are drawn with.</summary>
internal interface IDrawTextures
{
    /// <summary>The texture a plain rectangle is filled from (white, tinted by the quad's colour).</summary>
    DrawTexture blank { get; }

    /// <summary>
    /// The texture that shows <paramref name="request"/> this frame: its own, or another size of
    /// the same sprite meanwhile; <see cref="Sprites.SpritePainter.Padding"/> transparent texels
    /// border it on every side.
    /// </summary>
    DrawTexture Sprite(in SpriteRequest request);

    /// <summary>The handle of <paramref name="face"/>'s glyph atlas, made a texture on first use.</summary>
    uint Atlas(IGlyphFace face);
}
