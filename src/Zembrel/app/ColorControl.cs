using Zembrel.Engine.Graphics;
using Zembrel.Engine.Widgets;

namespace Zembrel.App;

/// <summary>
/// Colours its element's text label (or, without one, its image) by the colour scheme, and
/// again after every <c>colorSchemeChanged</c>.
/// </summary>
public sealed class ColorControl : GameComponent
{
    /// <summary>Take both colours from the scheme text colours of the parameters instead of the two fields below.</summary>
    public bool isDefaultTextColor;
    /// <summary>The colour while the scheme is dark.</summary>
    public Color darkScheme = Color.white;
    /// <summary>The colour while the scheme is light.</summary>
    public Color lightScheme = Color.black;

    private TextLabel? _text;
    private Image? _image;
    /// <summary>Set once the first frame has linked, copied and registered.</summary>
    public bool isInitialized;

    protected internal override void Start() => Initialize();

    private void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        SetGameManagerLink();
        _text = element.GetComponent<TextLabel>();
        if (_text == null) _image = element.GetComponent<Image>();
        if (isDefaultTextColor)
        {
            // A copy: later changes of the parameters are not followed.
            darkScheme = gm.parameters.darkSchemeText;
            lightScheme = gm.parameters.lightSchemeText;
        }
        SetColor();
        gm.eventManager.colorSchemeChanged.Add(SetColor);
    }

    private void SetColor()
    {
        var color = gm.isDark ? darkScheme : lightScheme;
        if (_text != null) _text.color = color;
        else if (_image != null) _image.color = color;
    }
}
