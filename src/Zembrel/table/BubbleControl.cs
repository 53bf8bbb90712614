using System.Numerics;
using Zembrel.Engine.Kinematics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Time;
using Zembrel.Engine.Widgets;

namespace Zembrel.Table;

/// <summary>A speech bubble that pops up from a tenth of its size.</summary>
public sealed class BubbleControl : Component
{
    private Vector3 _targetScale = Vector3.One;
    private bool _isScaling;

    /// <summary>True while the bubble grows (and, once grown, stays true until hidden).</summary>
    public bool isScaling => _isScaling;

    /// <summary>Shows <paramref name="s"/>, growing from (0.1, 0.1, 1) to full size.</summary>
    public void Show(string s)
    {
        element.localScale = new Vector3(0.1f, 0.1f, 1f);
        _targetScale = Vector3.One;
        var label = element.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label != null) label.text = s;
        element.SetActive(true);
        _isScaling = true;
    }

    /// <summary>Shows <paramref name="s"/> and hides the bubble after <paramref name="hideInSec"/> seconds.</summary>
    public void Show(string s, float hideInSec)
    {
        Show(s);
        StartSequence(HideLater(hideInSec));
    }

    public void Hide()
    {
        _isScaling = false;
        element.SetActive(false);
    }

    private System.Collections.IEnumerator HideLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Hide();
    }

    protected internal override void Update()
    {
        if (_isScaling) element.localScale = Motion.MoveTowards(element.localScale, _targetScale, 5f * engine.deltaTime);
    }
}
