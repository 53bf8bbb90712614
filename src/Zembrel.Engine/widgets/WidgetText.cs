using Zembrel.Engine.Scene;
using Zembrel.Engine.Text;

namespace Zembrel.Engine.Widgets;

/// <summary>Where widgets get their text measurer from.</summary>
internal static class WidgetText
{
    /// <summary>
    /// The measurer for text in <paramref name="e"/>'s scene. The engine has no measurer slot
    /// yet, so this is the headless approximation everywhere; once it has one, return
    /// <c>e.engine?.textMeasurer</c> here, falling back to the approximation for detached elements.
    /// </summary>
    public static ITextMeasurer MeasurerFor(Element? e) => e?.engine?.textMeasurer ?? ApproximateTextMeasurer.instance;
}
