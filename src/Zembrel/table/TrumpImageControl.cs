using Zembrel.App;
using Zembrel.Engine.Widgets;

namespace Zembrel.Table;

/// <summary>Shows the trump suit's image, or hides it when there is no trump.</summary>
public sealed class TrumpImageControl : GameComponent
{
    private bool _isInitialized;
    private Image _trumpImage = null!;

    /// <summary>Shows the image of suit <paramref name="trump"/> ("S", "H", "C", "D"); any other text hides it.</summary>
    public void Refresh(string trump)
    {
        if (!_isInitialized)
        {
            SetGameManagerLink();
            _trumpImage = element.GetComponent<Image>() ?? element.AddComponent<Image>();
            _isInitialized = true;
        }
        var p = gm.parameters;
        var sprite = trump switch { "S" => p.spades, "H" => p.hearts, "C" => p.clubs, "D" => p.diamonds, _ => null };
        bool known = trump is "S" or "H" or "C" or "D";
        element.parent?.SetActive(known);
        if (known) _trumpImage.overrideSprite = sprite;
    }
}
