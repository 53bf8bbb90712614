using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Engine.Draw;

/// <summary>What the scene walk asks a host to draw, in draw order.</summary>
public interface IRenderer
{
    /// <summary>Draws an image over its element's rectangle at <paramref name="opacity"/> (group opacity applied).</summary>
    void DrawImage(Image image, float opacity);
    /// <summary>Draws a text label at <paramref name="opacity"/>.</summary>
    void DrawText(TextLabel label, float opacity);
    /// <summary>Restricts later drawing to the element's rectangle, within any clip already in force.</summary>
    void PushClip(Element viewport);
    void PopClip();
}
