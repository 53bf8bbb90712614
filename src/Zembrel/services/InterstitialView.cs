using Zembrel.App;
using Zembrel.Engine.Audio;
using Zembrel.Engine.Input;
using Zembrel.Engine.Time;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;

namespace Zembrel.Services;

/// <summary>
/// The local advertising service's full-screen interstitial: a house card of Zembrel over
/// everything (a tip about the rules or the settings, in the current language, with three cards of
/// the chosen face deck). For the first <see cref="closeDelay"/> seconds of game time it cannot be
/// closed; then its close button shows, and the button, a click anywhere on it or Escape closes it.
/// </summary>
public sealed class InterstitialView : GameComponent, IPointerClickHandler
{
    /// <summary>The tips the card shows in turn: a heading key, a text key and three cards to picture it.</summary>
    public static readonly (string header, string text, string[] cards)[] Tips =
    {
        (KeyZembrel.Interstitial_TipHeader0, KeyZembrel.Interstitial_Tip0, new[] { "SA", "H6", "DA" }),
        (KeyZembrel.Interstitial_TipHeader1, KeyZembrel.Interstitial_Tip1, new[] { "HK", "CQ", "SK" }),
        (KeyZembrel.Interstitial_TipHeader2, KeyZembrel.Interstitial_Tip2, new[] { "DJ", "C9", "HJ" }),
        (KeyZembrel.Interstitial_TipHeader3, KeyZembrel.Interstitial_Tip3, new[] { "HQ", "SA", "DQ" }),
        (KeyZembrel.Interstitial_TipHeader4, KeyZembrel.Interstitial_Tip4, new[] { "C2", "D9", "S6" }),
    };

    /// <summary>Seconds before the card may be closed and its close button shows.</summary>
    public float closeDelay = 1f;

    /// <summary>The small caption over the title ("Zembrel tip").</summary>
    public TextLabel tag = null!;
    /// <summary>The game's name.</summary>
    public TextLabel title = null!;
    /// <summary>The tip's heading.</summary>
    public TextLabel header = null!;
    /// <summary>The tip itself.</summary>
    public TextLabel text = null!;
    /// <summary>"Click anywhere to go on", shown with the close button.</summary>
    public TextLabel hint = null!;
    /// <summary>The three pictured cards.</summary>
    public Image[] cards = Array.Empty<Image>();
    /// <summary>Closes the card; hidden until it may be closed.</summary>
    public Button btnClose = null!;
    /// <summary>The chime played as the card shows, unless the service is muted.</summary>
    public AudioSource? chime;

    /// <summary>Called once per showing when the card closes: true when it was closed by a click on the card itself.</summary>
    public Action<bool>? onClosed;

    private bool _isBound;

    /// <summary>True from <see cref="closeDelay"/> after showing until the card closes.</summary>
    public bool isClosable { get; private set; }

    /// <summary>The tip shown now, an index into <see cref="Tips"/>.</summary>
    public int tipNo { get; private set; }

    /// <summary>Shows the card with tip number <paramref name="showing"/> (counted on, wrapping), the close button hidden for <see cref="closeDelay"/>.</summary>
    public void Show(int showing, bool playSound)
    {
        SetGameManagerLink();
        if (!_isBound)
        {
            _isBound = true;
            btnClose.onClick += () => Close(clicked: false);
        }
        tipNo = ((showing % Tips.Length) + Tips.Length) % Tips.Length;
        var lm = gm.localizationManager;
        var tip = Tips[tipNo];
        tag.text = lm.GetPhrase(KeyZembrel.Interstitial_Tag);
        title.text = lm.GetPhrase(BaseKey.MainMenu_NameOfGame);
        header.text = lm.GetPhrase(tip.header);
        text.text = lm.GetPhrase(tip.text);
        hint.text = lm.GetPhrase(KeyZembrel.Interstitial_Continue);
        var deck = ChosenDeck();
        for (int i = 0; i < cards.Length; i++)
            cards[i].sprite = deck == null || i >= tip.cards.Length ? null : gm.GetCardSprite(deck, tip.cards[i]);

        isClosable = false;
        btnClose.element.SetActive(false);
        hint.element.SetActive(false);
        element.SetActive(true);
        engine.log.Write("Shown: Interstitial");
        if (playSound) chime?.Play();
        StartSequence(AllowClosing());
    }

    /// <summary>Escape: closes the card once it may be closed.</summary>
    public void CloseByKey() => Close(clicked: false);

    /// <summary>A click on the card (not on its close button) closes it once it may be closed.</summary>
    public void OnPointerClick(PointerEventData e) => Close(clicked: true);

    private System.Collections.IEnumerator AllowClosing()
    {
        yield return Wait.Seconds(closeDelay);
        isClosable = true;
        btnClose.element.SetActive(true);
        hint.element.SetActive(true);
    }

    private void Close(bool clicked)
    {
        if (!isClosable || !element.activeSelf) return;
        isClosable = false;
        element.SetActive(false);
        engine.log.Write("Closed: Interstitial");
        onClosed?.Invoke(clicked);
    }

    private Table.Deck? ChosenDeck()
    {
        var decks = gm.decks;
        if (decks.Length == 0) return null;
        int chosen = engine.prefs.GetInt(BaseKey._Deck);
        return decks[chosen >= 0 && chosen < decks.Length ? chosen : 0];
    }
}
