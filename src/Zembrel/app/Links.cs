using Zembrel.Engine.Scene;

namespace Zembrel.App;

/// <summary>The assets code loads by reference: the two phrase files and the card template.</summary>
public sealed class Links : Component
{
    /// <summary>The framework's phrase file text; may be null.</summary>
    public string? common_localization;

    /// <summary>The game's own phrase file text; may be null.</summary>
    public string? game_localization;

    /// <summary>Builds one card object (card, view, frame, face) under the given parent.</summary>
    public Func<Element, Element> cardTemplate = null!;
}
