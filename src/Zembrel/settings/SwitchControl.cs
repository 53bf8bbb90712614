using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Engine.Widgets;

namespace Zembrel.Settings;

/// <summary>
/// A two-state switch over one stored boolean: a tap flips it and stores it at once; the picture
/// takes the on or the off colour and only the on or the off picture and text show.
/// </summary>
public sealed class SwitchControl : Component
{
    public Color trueColor = Color.white, falseColor = Color.white;
    /// <summary>Shown only while on; authored.</summary>
    public Element? trueImage, trueText;
    /// <summary>Shown only while off; authored.</summary>
    public Element? falseImage, falseText;
    /// <summary>The button and picture on the switch's own element.</summary>
    public Button? button;
    public Image? image;
    public bool isOn;
    /// <summary>The stored boolean it shows and flips.</summary>
    public string keyPref = "";

    private bool _bound;

    /// <summary>Shows the boolean under <paramref name="keyPref"/> and starts answering taps.</summary>
    public void Set(string keyPref)
    {
        this.keyPref = keyPref;
        isOn = engine.prefs.GetInt(keyPref) == 1;
        button = element.GetComponent<Button>();
        image = element.GetComponent<Image>();
        if (button != null && !_bound)
        {
            button.onClick += OnClick;
            _bound = true;
        }
        Draw();
    }

    /// <summary>Flips the value, stores it as 1 or 0 and draws.</summary>
    public void OnClick()
    {
        isOn = !isOn;
        engine.prefs.SetBool(keyPref, isOn);
        Draw();
    }

    private void Draw()
    {
        if (image != null) image.color = isOn ? trueColor : falseColor;
        trueImage?.SetActive(isOn);
        trueText?.SetActive(isOn);
        falseImage?.SetActive(!isOn);
        falseText?.SetActive(!isOn);
    }
}
