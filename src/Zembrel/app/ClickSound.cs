using Zembrel.Engine.Widgets;

namespace Zembrel.App;

/// <summary>
/// Plays the click sound when its element's button is clicked, or when its element's toggle is
/// switched on (switching it off is silent).
/// </summary>
public sealed class ClickSound : GameComponent
{
    protected internal override void Start()
    {
        gm = GameManager.instance ?? throw new InvalidOperationException(
            $"ClickSound on '{element.name}' needs a game manager; create the GameManager before the scene's first frame.");
        var button = element.GetComponent<Button>();
        if (button != null) button.onClick += Play;
        var toggle = element.GetComponent<Toggle>();
        if (toggle != null) toggle.onValueChanged += isOn => { if (isOn) Play(); };
    }

    // The master volume of the sound setting applies; a scene without a click stays silent.
    private void Play() => gm.soundManager?.click?.Play();
}
