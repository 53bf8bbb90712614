using Zembrel.Engine.Scene;

namespace Zembrel.Localization;

/// <summary>The languages the game speaks (ISO 639-1 codes), English first: the one a system of another language gets.</summary>
public static class GameLanguages
{
    public const string English = "en", Russian = "ru";

    public static readonly IReadOnlyList<string> all = [English, Russian];

    /// <summary>True when the system's language, as the engine was told it, is Russian.</summary>
    public static bool IsSystemRussian(GameEngine engine) => engine.systemLanguage == Russian;
}
