using Zembrel.Engine.Scene;
using Zembrel.Engine.Time;
using Zembrel.Engine.Widgets;

namespace Zembrel.Table;

/// <summary>A one-line status message that fades in, stays at least 2 seconds and fades out.</summary>
public sealed class StatusControl : Component
{
    private CanvasGroup _group = null!;
    private TextLabel _label = null!;
    public bool isChangeColor;
    private float _target;
    private bool _isInitialized;

    /// <summary>The opacity being faded to (0 or 1).</summary>
    public float target => _target;

    /// <summary>The current opacity of the line.</summary>
    public float opacity => _group.alpha;

    /// <summary>Shows <paramref name="status"/> from opacity 0 and starts fading it out after max(<paramref name="hideInSec"/>, 2) seconds.</summary>
    public void Show(string status, float hideInSec)
    {
        Initialize();
        _label.text = status;
        _group.alpha = 0f;
        element.SetActive(true);
        _target = 1f;
        isChangeColor = true;
        StartSequence(HideLater(MathF.Max(hideInSec, 2f)));
    }

    /// <summary>Starts the fade out.</summary>
    public void Hide()
    {
        Initialize();
        _target = 0f;
        isChangeColor = true;
    }

    private System.Collections.IEnumerator HideLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        _target = 0f;
        isChangeColor = true;
    }

    private void Initialize()
    {
        if (_isInitialized) return;
        _group = element.GetComponent<CanvasGroup>() ?? element.AddComponent<CanvasGroup>();
        _label = element.GetComponentInChildren<TextLabel>(includeInactive: true)
            ?? throw new InvalidOperationException("A StatusControl needs a TextLabel on or under its element.");
        _isInitialized = true;
    }

    protected internal override void Update()
    {
        if (!isChangeColor) return;
        float k = Math.Clamp(5f * engine.deltaTime, 0f, 1f);
        _group.alpha += (_target - _group.alpha) * k;
        if (MathF.Abs(_target - _group.alpha) < 0.05f && _target == 0f)
        {
            isChangeColor = false;
            _group.alpha = 0f;
            element.SetActive(false);
        }
    }
}
