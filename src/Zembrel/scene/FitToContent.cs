using System.Numerics;
using Zembrel.App;
using Zembrel.Engine.Scene;

namespace Zembrel.Scene;

/// <summary>
/// Makes its element (a card around a list) as tall as the list's content plus
/// <see cref="margin"/>, at most the size of its orientation; the width is that size's width. The
/// choice list's card thus holds two choices or three names without an empty half.
/// </summary>
public sealed class FitToContent : Component
{
    /// <summary>The list's content, whose height is followed.</summary>
    public Element content = null!;
    /// <summary>Height of everything around the content: the card's edges and its button.</summary>
    public float margin;
    /// <summary>The largest size in portrait and in landscape.</summary>
    public Vector2 portraitSize, landscapeSize;
    /// <summary>The card is never lower than this.</summary>
    public float minHeight = 300f;

    protected internal override void Start() => Fit();

    protected internal override void Update() => Fit();

    private void Fit()
    {
        bool portrait = GameManager.instance?.isPortrait ?? true;
        var max = portrait ? portraitSize : landscapeSize;
        float height = Math.Clamp(content.size.Y + margin, Math.Min(minHeight, max.Y), max.Y);
        var size = new Vector2(max.X, height);
        if (element.sizeDelta != size) element.sizeDelta = size;
    }
}
