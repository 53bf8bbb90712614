using System.Globalization;
using System.Numerics;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.App;

/// <summary>
/// A frame-time overlay: "16.7 ms (60 fps)" in dark blue along the bottom of the screen, from the
/// engine's frame times smoothed over about ten frames. Hidden at first; F3 shows or hides it.
/// Put it on an element that spans the canvas and is drawn last, so the line sits on top.
/// </summary>
public sealed class FPSDisplay : Component
{
    /// <summary>Colour of the overlay text: a dark blue.</summary>
    public static readonly Color TextColor = Color.FromFloats(0f, 0f, 0.5f, 1f);

    /// <summary>The smoothed frame time in seconds (starts at 0).</summary>
    public float deltaTime;

    private TextLabel _label = null!;

    /// <summary>True while the overlay is shown.</summary>
    public bool isShown => _label.element.activeSelf;

    /// <summary>The overlay's text as last drawn.</summary>
    public string text => _label.text;

    protected internal override void Awake()
    {
        var line = new Element("FPSText", element);
        _label = line.AddComponent<TextLabel>();
        _label.color = TextColor;
        _label.alignment = TextAlignment.UpperLeft;
        _label.wrap = false;
        _label.richText = false;
        line.SetActive(false);
    }

    protected internal override void Update()
    {
        deltaTime += (engine.deltaTime - deltaTime) * 0.1f;
        if (engine.input.GetKeyDown(Key.F3)) _label.element.SetActive(!_label.element.activeSelf);
        if (_label.element.activeSelf) Refresh();
    }

    private void Refresh()
    {
        // Laid out in screen pixels, then turned into the canvas's units.
        var screen = engine.screenSize;
        float scale = engine.scaleFactor;
        int fontPixels = (int)screen.Y * 2 / 100;
        var line = _label.element;
        line.anchorMin = Vector2.Zero;
        line.anchorMax = new Vector2(1f, 0f);
        line.pivot = new Vector2(0f, 1f);
        line.sizeDelta = new Vector2(0f, fontPixels / scale);
        line.anchoredPosition = new Vector2(0f, 30f / scale); // top edge 30 px above the bottom
        _label.fontSize = fontPixels / scale;
        _label.text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
    }
}
