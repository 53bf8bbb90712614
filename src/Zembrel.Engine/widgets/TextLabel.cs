namespace Zembrel.Engine.Widgets;

/// <summary>
/// A text label. With <see cref="richText"/> the text may carry &lt;b&gt; and
/// &lt;color=#RRGGBB[AA]&gt; tags; long lines wrap at the rectangle's width when
/// <see cref="wrap"/> is set.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string _text = "";
    private float _fontSize = 32f;
    private TextAlignment _alignment = TextAlignment.MiddleCenter;
    private bool _bold;

    public string text { get => _text; set { value ??= ""; if (_text != value) { _text = value; Changed(); } } }

    /// <summary>Line height in reference units.</summary>
    public float fontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; Changed(); } } }

    public TextAlignment alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; Changed(); } } }

    /// <summary>The whole label in bold.</summary>
    public bool bold { get => _bold; set { if (_bold != value) { _bold = value; Changed(); } } }

    /// <summary>Tags in the text are read as formatting; off, they are shown as typed.</summary>
    public bool richText = true;

    /// <summary>Lines wrap at the rectangle's width.</summary>
    public bool wrap = true;

    /// <summary>
    /// The text stays inside the rectangle: the font shrinks (down to half) until it fits, and what
    /// does not fit even then is cut, ending in an ellipsis (<see cref="Text.TextLayout.Fit"/>).
    /// </summary>
    public bool shrinkToFit;
}
