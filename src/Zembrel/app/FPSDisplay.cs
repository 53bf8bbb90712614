using System.Globalization;
using System.Numerics;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.App;

/// <summary>
/// A frame-time overlay: "16.7 ms (60 fps)" in dark blue along the bottom of the screen, from the
/// engine's frame times smoothed over about ten frames, on a pale backing as wide as the text, so
/// that it reads on every cloth (dark blue alone is lost on the dark ones). Hidden at first; F3
/// shows or hides it. Put it on an element that spans the canvas and is drawn last, so the line
/// sits on top.
/// </summary>
public sealed class FPSDisplay : Component
{
    /// <summary>Colour of the overlay text: a dark blue.</summary>
    public static readonly Color TextColor = Color.FromFloats(0f, 0f, 0.5f, 1f);

    /// <summary>The smoothed frame time in seconds (starts at 0).</summary>
    public float deltaTime;

    /// <summary>Colour of the backing under the text: the cream of the game's ink, nearly opaque.</summary>
    public static readonly Color BackingColor = Color.FromFloats(0.965f, 0.945f, 0.894f, 0.9f);

    private TextLabel _label = null!;
    private Image _backing = null!;

    /// <summary>True while the overlay is shown.</summary>
    public bool isShown => _label.element.activeSelf;

    /// <summary>The overlay's text as last drawn.</summary>
    public string text => _label.text;

    protected internal override void Awake()
    {
        var backing = new Element("FPSBacking", element) { ignoresInput = true };
        _backing = backing.AddComponent<Image>();
        _backing.color = BackingColor;
        backing.SetActive(false);
        var line = new Element("FPSText", element) { ignoresInput = true };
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
        if (engine.input.GetKeyDown(Key.F3))
        {
            bool show = !_label.element.activeSelf;
            _label.element.SetActive(show);
            _backing.element.SetActive(show);
        }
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

        // From the window's left edge to a little past the text, a few pixels above and below it.
        float pad = MathF.Max(2f, fontPixels / 5f) / scale;
        float width = engine.textMeasurer.Width(_label.text, _label.fontSize, _label.bold) + 2f * pad;
        var back = _backing.element;
        back.anchorMin = back.anchorMax = Vector2.Zero;
        back.pivot = new Vector2(0f, 1f);
        back.sizeDelta = new Vector2(width, line.sizeDelta.Y + 2f * pad);
        back.anchoredPosition = new Vector2(0f, line.anchoredPosition.Y + pad);
    }
}
