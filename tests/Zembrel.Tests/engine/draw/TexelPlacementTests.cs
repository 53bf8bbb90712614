using System.Numerics;
using Zembrel.Engine.Draw;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.Engine.Draw;

/// <summary>
/// A sprite shown from its own texture, upright, mirrored or a quarter turn, sits on whole pixels
/// at the texture's size, one texel to a pixel; turned any other way it stays where it is.
/// </summary>
public class TexelPlacementTests
{
    private static readonly Sprite Card = new("card", 100, 140, _ => { });

    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(0f, -1f, true)]  // mirrored
    [InlineData(90f, 1f, true)]  // a seat's hand at the side of the table
    [InlineData(180f, 1f, true)]
    [InlineData(30f, 1f, false)] // tilted: sampled between texels
    public void A_sprite_at_its_own_size_sits_on_whole_pixels_unless_tilted(float turn, float mirror, bool onTexels)
    {
        var host = new HeadlessHost(width: 360, height: 640);
        var e = new Element("card", host.engine.root) { sizeDelta = new Vector2(100.3f, 140.6f), anchoredPosition = new Vector2(10.37f, -20.61f) };
        e.localEulerAngles = new Vector3(0, 0, turn);
        e.localScale = new Vector3(mirror, 1, 1);
        e.AddComponent<Image>().sprite = Card;
        host.Step();

        var layer = new DrawLayer(new ApproximateGlyphFaces());
        var textures = new RecordingRenderer();
        layer.Walk(host.engine.root, 360, 640);
        layer.LayoutText();
        layer.List(textures);
        var q = layer.frame[0];
        var t = textures.Sprite(layer.spriteRequests[0]);

        Assert.Equal(onTexels, q.onTexels);
        Vector2[] corners = [q.tl, q.bl, q.br, q.tr];
        if (!onTexels)
        {
            Assert.Contains(corners, c => c.X != MathF.Round(c.X) || c.Y != MathF.Round(c.Y));
            return;
        }
        Assert.All(corners, c => Assert.True(c.X == MathF.Round(c.X) && c.Y == MathF.Round(c.Y), $"corner {c} is off whole pixels"));
        // Along the texture's width and height, exactly its texels, whichever way it is turned.
        Assert.Equal(t.width, Vector2.Distance(q.tl, q.tr));
        Assert.Equal(t.height, Vector2.Distance(q.tl, q.bl));
        // And less than a pixel from where the scene puts it.
        var centre = (q.tl + q.br) / 2;
        Assert.InRange(Vector2.Distance(centre, new Vector2(e.screenCenter.X, 640 - e.screenCenter.Y)), 0, 1.5f);
    }
}
