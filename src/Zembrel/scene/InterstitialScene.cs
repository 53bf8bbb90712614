using System.Numerics;
using Zembrel.Assets.Sound;
using Zembrel.Engine.Audio;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;
using Zembrel.Services;

namespace Zembrel.Scene;

/// <summary>
/// The full-screen interstitial of the local advertising service: an opaque screen with a light
/// house card of Zembrel in the middle (its tag, the game's name, a fan of three cards and a tip)
/// and a close button in the top right corner of the screen. In portrait the parts stand one under
/// the other; in landscape the fan stands on the left of the card and the text on the right.
/// </summary>
public static class InterstitialScene
{
    /// <summary>Size of the card in portrait (720 × 1280) and in landscape (1280 × 720).</summary>
    public static readonly Vector2 CardSize = new(600, 960), LandscapeCardSize = new(1040, 580);

    private static readonly Color Screen = Color.Hex("#0B1F15");
    private static readonly Color Rim = Color.Hex("#C9A04A");
    private static readonly Color TagInk = Color.Hex("#9A7420");
    private static readonly Color SoftInk = Color.Hex("#5E655F");
    private static readonly Vector2 FaceSize = new(150, 210);

    /// <summary>Builds the inactive interstitial under <paramref name="parent"/>; build it after every panel and dialog so that it covers them.</summary>
    public static InterstitialView Build(Element parent)
    {
        var overlay = Ui.Fill(parent, "Interstitial");
        Frame.Solid(overlay, Screen);
        overlay.blocksInput = true;
        var view = overlay.AddComponent<InterstitialView>();
        // Once the close button shows, Tab, Enter and Space reach it before anything beneath.
        overlay.AddComponent<FocusScope>();

        var card = Ui.Centered(overlay, "Card", Vector2.Zero, CardSize);
        Frame.Card(card, LandscapeCardSize, Ui.PanelFill, 40f, Rim, 4f);

        view.tag = Text(card, "Tag", new Vector2(0, 420), new Vector2(215, 238), new Vector2(440, 50), new Vector2(560, 44), 28f, TagInk, bold: true);
        view.title = Text(card, "Title", new Vector2(0, 352), new Vector2(215, 176), new Vector2(460, 92), new Vector2(560, 84), 68f, Ui.DarkInk, bold: true);
        var rule = Ui.Centered(card, "Rule", new Vector2(0, 296), new Vector2(240, 4));
        Ui.InLandscape(rule, new Vector2(215, 126));
        Frame.Solid(rule, Rim);

        var fan = Ui.Centered(card, "Fan", new Vector2(0, 100), new Vector2(420, 300));
        Ui.InLandscape(fan, new Vector2(-290, 0));
        fan.ignoresInput = true;
        var faces = new List<Image>();
        foreach (var (x, y, turn) in new[] { (-112f, -12f, 12f), (112f, -12f, -12f), (0f, 8f, 0f) })
        {
            var face = Ui.Centered(fan, "Face", new Vector2(x, y), FaceSize);
            face.localEulerAngles = new Vector3(0, 0, turn);
            var image = face.AddComponent<Image>();
            image.preserveAspect = true;
            faces.Add(image);
        }
        // The middle card is drawn last, over the two beside it, and shows the tip's first card.
        view.cards = new[] { faces[2], faces[0], faces[1] };

        view.header = Text(card, "Header", new Vector2(0, -96), new Vector2(215, 52), new Vector2(540, 70), new Vector2(560, 70), 42f, Ui.DarkInk, bold: true);
        view.text = Text(card, "Text", new Vector2(0, -252), new Vector2(215, -90), new Vector2(540, 230), new Vector2(560, 200), 32f, Ui.DarkInk);
        view.text.wrap = true;
        view.hint = Text(card, "Hint", new Vector2(0, -428), new Vector2(215, -240), new Vector2(540, 50), new Vector2(560, 44), 26f, SoftInk);

        view.btnClose = Ui.Button(overlay, "Close", "\u00D7", Vector2.Zero, new Vector2(84, 84), Color.Hex("#F6F1E4"), Ui.DarkInk, 56f);
        view.btnClose.element.SetAnchor(new Vector2(1f, 1f));
        view.btnClose.element.anchoredPosition = new Vector2(-60, -60);

        var chime = new Element("Chime", overlay).AddComponent<AudioSource>();
        var notify = SoundSynth.Notify();
        chime.clip = new SoundClip("InterstitialChime", notify.sampleRate, notify.samples);
        chime.volume = 0.8f;
        view.chime = chime;

        overlay.SetActive(false);
        return view;
    }

    // A label placed at the portrait position and size, moved and resized in landscape.
    private static TextLabel Text(Element card, string name, Vector2 at, Vector2 landscapeAt, Vector2 size, Vector2 landscapeSize,
        float fontSize, Color color, bool bold = false)
    {
        var e = Ui.Centered(card, name, at, size);
        Ui.InLandscape(e, landscapeAt);
        Ui.SizedInLandscape(e, landscapeSize);
        e.ignoresInput = true;
        var label = Ui.Label(e, "", fontSize, color, bold);
        label.shrinkToFit = true;
        return label;
    }
}
