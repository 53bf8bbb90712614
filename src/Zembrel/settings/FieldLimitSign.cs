using System.Globalization;
using System.Numerics;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Settings;

/// <summary>
/// Shows how full a text field is: "7/10" beside the text, in the warning colour once the field
/// is full, and a short swell of the count whenever a letter or a paste is refused for want of room.
/// </summary>
public sealed class FieldLimitSign : Component
{
    /// <summary>How long the count swells after a refusal, in seconds.</summary>
    public const float PulseSeconds = 0.35f;
    /// <summary>The count's size at the height of the swell.</summary>
    public const float PulseScale = 1.35f;

    public TextField field = null!;
    public TextLabel count = null!;
    public Color color, fullColor;

    private double _refusedAt = double.NegativeInfinity;
    private int _shownLength = -1, _shownLimit = -1;
    private bool _isSwollen;

    /// <summary>True while the count swells after a refusal.</summary>
    public bool isPulsing => engine.time - _refusedAt < PulseSeconds;

    protected internal override void Start()
    {
        field.onValueChanged += _ => ShowCount();
        field.onLimitReached += () =>
        {
            _refusedAt = engine.time;
            ShowCount();
            ShowSwell();
        };
        ShowCount();
    }

    protected internal override void Update()
    {
        // A field filled without telling its listeners is seen here; the count is written anew
        // only when it changed, and the swell is drawn only while it lasts.
        if (field.text.Length != _shownLength || field.characterLimit != _shownLimit) ShowCount();
        if (isPulsing || _isSwollen) ShowSwell();
    }

    private void ShowCount()
    {
        _shownLength = field.text.Length;
        _shownLimit = field.characterLimit;
        var inv = CultureInfo.InvariantCulture;
        count.text = _shownLength.ToString(inv) + "/" + _shownLimit.ToString(inv);
        count.color = field.isFull ? fullColor : color;
        count.bold = field.isFull;
    }

    private void ShowSwell()
    {
        float t = (float)((engine.time - _refusedAt) / PulseSeconds);
        float scale = t is >= 0f and < 1f ? 1f + (PulseScale - 1f) * MathF.Sin(MathF.PI * t) : 1f;
        count.element.localScale = new Vector3(scale, scale, 1f);
        _isSwollen = scale != 1f;
    }
}
