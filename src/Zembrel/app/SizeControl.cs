using System.Numerics;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Widgets;

namespace Zembrel.App;

/// <summary>
/// Gives its element one size in portrait and another in landscape. When its element has an
/// image and a picture is authored for the orientation, the image shows that picture, painted
/// for that size, so that rounded corners and rims keep their shape instead of being stretched.
/// </summary>
public sealed class SizeControl : OrientationLayoutControl
{
    /// <summary>Size (sizeDelta) in portrait and in landscape, in reference units.</summary>
    public Vector2 portraitSize, landscapeSize;
    /// <summary>Pictures for the two sizes; null leaves the image's picture as it is.</summary>
    public Sprite? portraitSprite, landscapeSprite;

    protected override void Apply()
    {
        element.sizeDelta = gm.isPortrait ? portraitSize : landscapeSize;
        var sprite = gm.isPortrait ? portraitSprite : landscapeSprite;
        if (sprite != null && element.GetComponent<Image>() is { } image) image.sprite = sprite;
    }
}
