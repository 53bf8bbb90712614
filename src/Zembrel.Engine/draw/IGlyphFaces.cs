namespace Zembrel.Engine.Draw;

/// <summary>The faces text is laid out and drawn with, rasterised per pixel size: the platform's fonts, or stand-ins headless.</summary>
internal interface IGlyphFaces
{
    /// <summary>Largest pixel size a face is rasterised at; larger text scales it up.</summary>
    int maxPixelSize { get; }

    /// <summary>The pixel size of the face text drawn at <paramref name="pixelSize"/> comes from.</summary>
    int AtlasPixels(int pixelSize);

    /// <summary>Makes every character of <paramref name="text"/> drawable, where a face has it.</summary>
    void Require(string text);

    /// <summary>The face for <paramref name="bold"/> at <see cref="AtlasPixels"/> of <paramref name="pixelSize"/>.</summary>
    IGlyphFace Get(int pixelSize, bool bold);
}
