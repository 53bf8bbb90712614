namespace Zembrel.Engine.Fonts;

/// <summary>
/// What a game's texts need of a font: the characters every atlas holds (<see cref="all"/>),
/// those a font must have to be taken (<see cref="required"/>, described in words for the
/// message when none has them) and what fontconfig is asked for besides a sans-serif face
/// (<see cref="fontconfigMatch"/>, for example <c>charset=0416:lang=ru</c>).
/// </summary>
public sealed record FontCharacters(IReadOnlyList<int> all, IReadOnlyList<int> required, string requiredInWords, string fontconfigMatch);
