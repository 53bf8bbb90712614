using System.Numerics;
using Zembrel.Engine.Draw;
using Box = Zembrel.Engine.Draw.DrawList.Box;

namespace Zembrel.Tests.Engine.Draw;

/// <summary>
/// Which pixels a listed quad hides whatever lies under: only an axis-aligned quad at full alpha,
/// only where its texture is opaque, a pixel inside the exact edge, and never outside its clip.
/// </summary>
public class QuadCoverTests
{
    // A 40 × 40 quad at (10, 5), opaque in the middle half of its texture: (20, 15)–(40, 35) exactly.
    private static readonly Vector4 MiddleHalf = new(0.25f, 0.25f, 0.75f, 0.75f);

    [Theory]
    [InlineData("upright", 21, 16, 39, 34)]
    [InlineData("mirrored", 21, 16, 39, 34)]
    [InlineData("upside down", 21, 16, 39, 34)]
    [InlineData("a quarter turn", 21, 16, 39, 34)]
    [InlineData("on half pixels", 21, 16, 39, 34)]
    [InlineData("clipped", 21, 16, 30, 34)]
    [InlineData("tilted", 0, 0, 0, 0)]
    [InlineData("translucent", 0, 0, 0, 0)]
    [InlineData("opaque nowhere", 0, 0, 0, 0)]
    public void A_quad_hides_only_the_whole_pixels_inside_its_opaque_part(string kind, int x0, int y0, int x1, int y1)
    {
        Vector2 tl = new(10, 5), bl = new(10, 45), br = new(50, 45), tr = new(50, 5);
        uint color = 0xFFFFFFFF;
        var opaque = MiddleHalf;
        var list = new DrawList();
        list.Clear(100, 100);
        int clip = 0;
        switch (kind)
        {
            case "mirrored": (tl, tr, bl, br) = (tr, tl, br, bl); break;
            case "upside down": (tl, bl, tr, br) = (bl, tl, br, tr); break;
            case "a quarter turn": (tl, tr, br, bl) = (tr, br, bl, tl); break;
            case "on half pixels": tl += new Vector2(0.4f, 0.4f); bl += new Vector2(0.4f, 0.4f); br += new Vector2(0.4f, 0.4f); tr += new Vector2(0.4f, 0.4f); break;
            case "clipped": clip = list.AddClip(new Box(0, 0, 30, 100)); break;
            case "tilted":
                var turn = Matrix3x2.CreateRotation(0.3f, new Vector2(30, 25));
                (tl, bl, br, tr) = (Vector2.Transform(tl, turn), Vector2.Transform(bl, turn), Vector2.Transform(br, turn), Vector2.Transform(tr, turn));
                break;
            case "translucent": color = 0xFEFFFFFF; break;
            case "opaque nowhere": opaque = default; break;
        }
        list.Add(new DrawList.Quad(7, 1, tl, bl, br, tr, new Vector4(0, 0, 1, 1), color, clip), opaque);
        Assert.Equal(new Box(x0, y0, x1, y1), list.CoverOf(0));
    }
}
