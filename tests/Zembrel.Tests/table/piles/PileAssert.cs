using System.Numerics;
using Zembrel.Engine.Kinematics;
using Zembrel.Table;

namespace Zembrel.Tests.Table.Piles;

/// <summary>Shared look-ups and checks for the pile tests.</summary>
internal static class PileAssert
{
    /// <summary>The card of the current pack with this index ("AS", "TH", ...).</summary>
    public static Card Card(this TableFixture f, string index) => f.board.pack.Single(c => c.index == index);

    /// <summary>Cards of the current pack by index, in the given order.</summary>
    public static Card[] Cards(this TableFixture f, params string[] indices) => indices.Select(f.Card).ToArray();

    /// <summary>An angle in degrees brought into (−180, 180].</summary>
    public static float Signed(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    /// <summary>The in-plane angle the pile asked the card to rest at.</summary>
    public static float TargetTilt(Card c) => Signed(Euler.FromQuaternion(c.cardControl.targetRotation).Z);

    /// <summary>The card lies flat (not half turned) and shows its face or its back, picture and flag agreeing.</summary>
    public static void RestsShowing(Card c, bool faceUp)
    {
        var view = c.cardControl;
        Assert.Equal(faceUp, view.isFaceUp);
        Assert.Same(faceUp ? view.faceSprite : view.backSprite, view.image.overrideSprite);
        Assert.InRange(Math.Abs(Signed(c.element.localEulerAngles.Y)), 0f, 0.5f);
    }

    /// <summary>Sibling indices of the cards' elements, in list order.</summary>
    public static int[] DrawOrder(IEnumerable<Card> cards) => cards.Select(c => c.element.GetSiblingIndex()).ToArray();

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Near(expected.X, actual.X, tolerance);
        Near(expected.Y, actual.Y, tolerance);
    }
}
