using Zembrel.Engine.Services;
using Zembrel.Settings;

namespace Zembrel.Core;

/// <summary>
/// A table's seats, pack and rules as plain values, with the preferences that make the game play
/// by them. The defaults are the game's own defaults. Simulations and tests set up their tables
/// through it, so that each rule is mapped to its stored setting in one place. A seat count,
/// pack size or speed that the game does not offer is refused when it is set.
/// </summary>
public sealed record TableRules
{
    private readonly int _players = 4;
    private readonly int _deck = 36;
    private readonly int _speed = 1;

    /// <summary>Seats at the table: 2 or 4.</summary>
    public int players
    {
        get => _players;
        init => _players = value is 2 or 4 ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The table seats 2 or 4 players.");
    }

    /// <summary>Cards in the pack: 24, 36 or 52.</summary>
    public int deck
    {
        get => _deck;
        init => _deck = value is 24 or 36 or 52 ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Packs have 24, 36 or 52 cards.");
    }

    /// <summary>A dispute's players first lay a face-down stake card.</summary>
    public bool stake { get; init; } = true;
    /// <summary>The last-card rule in disputes.</summary>
    public bool lastCard { get; init; }
    /// <summary>The pack's lowest rank beats the ace.</summary>
    public bool lowBeatsAce { get; init; } = true;
    /// <summary>Animation speed setting 0, 1 or 2 (pace 0.9, 0.6 or 0.3 s).</summary>
    public int speed
    {
        get => _speed;
        init => _speed = value is >= 0 and <= 2 ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The animation speed setting is 0, 1 or 2.");
    }

    /// <summary>The seat opposite the user is a second person instead of a computer player.</summary>
    public bool twoPersons { get; init; }
    /// <summary>Card counters shown beside the piles.</summary>
    public bool counters { get; init; } = true;

    /// <summary>Writes every rule to <paramref name="prefs"/> under its setting's key.</summary>
    public void WriteTo(IPreferenceStore prefs)
    {
        prefs.SetInt(KeyZembrel._lPlayers, players == 2 ? 0 : 1);
        prefs.SetInt(KeyZembrel._DeckCount, deck switch { 24 => 0, 36 => 1, _ => 2 });
        prefs.SetBool(KeyZembrel._Zaklad, stake);
        prefs.SetBool(KeyZembrel._ifLastCard, lastCard);
        prefs.SetBool(KeyZembrel._SixIsHigherThenAce, lowBeatsAce);
        prefs.SetInt(BaseKey._AnimationSpeed, speed);
        prefs.SetBool(KeyZembrel._P2P, twoPersons);
        prefs.SetBool(KeyZembrel._ShowCardsCounter, counters);
    }
}
