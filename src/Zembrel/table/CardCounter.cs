using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Table;

/// <summary>Shows how many cards some piles hold; hidden while they hold none.</summary>
public sealed class CardCounter : Component
{
    public Pile[] piles = Array.Empty<Pile>();
    public TextLabel text = null!;

    /// <summary>Shows the total of the piles' cards; the element is active exactly when it is above 0.</summary>
    public void UpdateCounter()
    {
        int total = 0;
        foreach (var p in piles) total += p.cards.Count;
        text.text = total.ToString(System.Globalization.CultureInfo.InvariantCulture);
        element.SetActive(total > 0);
    }
}
