/*
 * Assembles the opening screen as one tree of elements under the engine's root and hands back its
 * top element. Build does the whole layout in a single pass, with small helpers that each create
 * an element, place it and set up its widget, while the card faces and panels are sprites painted
 * by drawing callbacks. After that only two things change the screen from here: the button's click
 * handler, which holds the click count, the counter label and the spinner in its closure, and the
 * spinner's own Update, which turns the first card until its time runs out. Every call to Build
 * makes a separate tree with its own count, as the static fields hold nothing but colours.
 */
using System.Numerics;
using Zembrel.Platform.Audio;
using Zembrel.Platform.Graphics;
using Zembrel.Platform.Scene;
using Zembrel.Platform.Widgets;

namespace Zembrel.Scene;

/// <summary>
/// The screen the application opens on until the game's own scene exists: the title in English
/// and Russian, a button that counts its clicks, a card turned about z (it turns slowly for a
/// while after start and after each click) and one turned about y, a text field, and a line of
/// the marks the settings use. Built from the engine's widgets only.
/// </summary>
public static class StartScreen
{
    private static readonly Color Background = Color.Hex("#14503C");
    private static readonly Color Ink = Color.Hex("#F4EFE2");
    private static readonly Color SoftInk = Color.Hex("#BFD8C9");
    private static readonly Color Gold = Color.Hex("#E9B949");
    private static readonly Color GoldPressed = Color.Hex("#B98A22");

    /// <summary>Builds the screen under the engine's root.</summary>
    public static Element Build(Engine engine)
    {
        var screen = new Element("StartScreen", engine.root);
        screen.Stretch();
        screen.AddComponent<Image>().color = Background;

        Label(screen, "Title", "Zembrel", 112, Ink, top: 60, height: 130, bold: true);
        Label(screen, "TitleRu", "Зембрель", 76, Gold, top: 185, height: 96, bold: true);
        Label(screen, "Subtitle", "A card game — Карточная игра", 36, SoftInk, top: 286, height: 50);

        var front = CardFront();
        // The two cards sit 165 units either side of the centre; at 200 wide they leave a gap of
        // 130 between them before they are turned.
        var turnedZ = Card(screen, "CardTurnedZ", front, new Vector2(-165, 95));
        turnedZ.localEulerAngles = new Vector3(0, 0, -12);
        var spinner = turnedZ.AddComponent<Spinner>();
        Caption(screen, "CaptionZ", "turned about z", new Vector2(-165, -80));

        var turnedY = Card(screen, "CardTurnedY", CardBack(), new Vector2(165, 95));
        turnedY.localEulerAngles = new Vector3(0, 55, 0); // drawn at |cos 55°| ≈ 0.57 of its width
        Caption(screen, "CaptionY", "turned about y", new Vector2(165, -80));

        var counter = Label(screen, "Counter", "Not clicked yet — Ещё не нажата", 30, SoftInk, top: 0, height: 44);
        // Replaces the top-edge placement that Label has just made, so the top and height passed
        // above have no lasting effect; the marks and version lines below do the same by hand with
        // a bottom anchor.
        Center(counter.element, new Vector2(0, -290), new Vector2(640, 44));

        // The samples are computed once here and the same clip is played for every click.
        var click = ClickSound();
        int clicks = 0;
        var button = MakeButton(screen, "Button", "Press me — Нажми", new Vector2(0, -205), new Vector2(440, 96));
        // The count lives in a captured local, so it lasts as long as the handler does and starts
        // from zero with each new screen.
        button.onClick += () =>
        {
            clicks++;
            counter.text = ClickedText(clicks);
            // Tops the turning time up to 2.5 seconds, which is 60 degrees at the spinner's speed.
            spinner.Spin(2.5f);
            engine.audio.Play(click, 0.8f);
        };

        MakeTextField(screen, new Vector2(0, -385), new Vector2(440, 76));

        var marks = Label(screen, "Marks", "✓ ✗  ♠ ♣ ♥ ♦  … →", 34, Ink, top: 0, height: 48);
        // The anchor and pivot move to the bottom edge together, so the 120 below is the distance
        // from the screen's bottom to the bottom of the line. The width must be set again as well,
        // because with both anchors at one point a size delta is the full size and no longer a
        // margin.
        marks.element.SetAnchor(new Vector2(0.5f, 0));
        marks.element.pivot = new Vector2(0.5f, 0);
        marks.element.anchoredPosition = new Vector2(0, 120);
        marks.element.sizeDelta = new Vector2(640, 48);

        var version = Label(screen, "Version", "v" + engine.versionText, 24, SoftInk, top: 0, height: 32);
        version.element.SetAnchor(new Vector2(0.5f, 0));
        version.element.pivot = new Vector2(0.5f, 0);
        version.element.anchoredPosition = new Vector2(0, 60);
        version.element.sizeDelta = new Vector2(640, 32);
        return screen;
    }

    /// <summary>"Clicked 3 times — Нажата 3 раза", with the plural each language needs.</summary>
    internal static string ClickedText(int n)
    {
        // English has its own words for one and two only; zero falls through to "0 times".
        string english = n == 1 ? "once" : n == 2 ? "twice" : $"{n} times";
        int tens = n % 100, units = n % 10;
        // Russian takes "раза" after a number ending in 2, 3 or 4, except where its last two
        // digits are 12, 13 or 14. So 3 and 22 give "раза", while 5, 11, 12 and 112 give "раз";
        // for 112 the last digit is 2, but tens is 12 and rules it out.
        string russian = units is >= 2 and <= 4 && tens is < 12 or > 14 ? "раза" : "раз";
        return $"Clicked {english} — Нажата {n} {russian}";
    }

    /// <summary>Turns its element about z for a while; idle otherwise, so a still screen costs nothing to show.</summary>
    private sealed class Spinner : Component
    {
        private const float DegreesPerSecond = 24f;
        /// <summary>
        /// Starts above zero so the card turns on its own at first: 2.5 seconds at 24 degrees a
        /// second carries it from -12 to 48 degrees.
        /// </summary>
        private float _remaining = 2.5f;

        /// <summary>
        /// Takes the longer of the two times and does not add them, so ten quick clicks still leave
        /// at most 2.5 seconds of turning, and a short request cannot cut a longer one.
        /// </summary>
        public void Spin(float seconds) => _remaining = MathF.Max(_remaining, seconds);

        protected internal override void Update()
        {
            if (_remaining <= 0f) return;
            // The last step is cut to the time left, so the total turn doesn't depend on the frame
            // rate and _remaining ends at zero, not below it.
            float dt = MathF.Min(engine.deltaTime, _remaining);
            _remaining -= dt;
            var angles = element.localEulerAngles;
            // Only Z is replaced, which keeps any turn about the other axes; the angle is added to
            // and not wrapped at 360 here.
            element.localEulerAngles = angles with { Z = angles.Z + DegreesPerSecond * dt };
        }
    }

    private static TextLabel Label(Element parent, string name, string text, float size, Color color, float top, float height, bool bold = false)
    {
        var e = new Element(name, parent);
        // Anchored to the whole top edge, the label follows its parent's width. The -40 in
        // sizeDelta then leaves 20 units free on each side, and top is negated because y grows
        // upwards.
        e.anchorMin = new Vector2(0, 1);
        e.anchorMax = new Vector2(1, 1);
        e.pivot = new Vector2(0.5f, 1);
        e.anchoredPosition = new Vector2(0, -top);
        e.sizeDelta = new Vector2(-40, height);
        var label = e.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.bold = bold;
        label.alignment = TextAlignment.MiddleCenter;
        return label;
    }

    private static void Center(Element e, Vector2 position, Vector2 size)
    {
        // With anchor and pivot both in the middle, position is the offset between the two centres
        // and size is the real size, whatever the element was set to before.
        e.SetAnchor(new Vector2(0.5f, 0.5f));
        e.pivot = new Vector2(0.5f, 0.5f);
        e.anchoredPosition = position;
        e.sizeDelta = size;
    }

    private static Element Card(Element parent, string name, Sprite sprite, Vector2 position)
    {
        var e = new Element(name, parent);
        // 200 by 280 has the same 5 to 7 proportion as the 250 by 350 card sprites, so
        // preserveAspect leaves no empty strip.
        Center(e, position, new Vector2(200, 280));
        var image = e.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        return e;
    }

    private static void Caption(Element parent, string name, string text, Vector2 position)
    {
        var label = new Element(name, parent).AddComponent<TextLabel>();
        Center(label.element, position, new Vector2(240, 40));
        label.text = text;
        label.fontSize = 28;
        label.color = SoftInk;
    }

    private static Button MakeButton(Element parent, string name, string text, Vector2 position, Vector2 size)
    {
        // Built detached so the colours are in place before the button first tints its image.
        var e = new Element(name);
        Center(e, position, size);
        // The face is painted white so that the colours given to the button below decide what is
        // seen.
        e.AddComponent<Image>().sprite = RoundedPanel(size, Color.white);
        var button = e.AddComponent<Button>();
        button.normalColor = Gold;
        button.pressedColor = GoldPressed;
        var label = new Element("Text", e).AddComponent<TextLabel>();
        label.element.Stretch();
        label.text = text;
        label.fontSize = 38;
        label.bold = true;
        label.color = Color.Hex("#2B1D05");
        // The position was set while there was no parent, so it must be kept as a local offset;
        // keeping the world position instead would recompute it and move the button off its place.
        e.SetParent(parent, worldPositionStays: false);
        return button;
    }

    private static void MakeTextField(Element parent, Vector2 position, Vector2 size)
    {
        var e = new Element("NameField", parent);
        Center(e, position, size);
        e.AddComponent<Image>().sprite = RoundedPanel(size, Color.Hex("#FBF8F0"));
        var field = e.AddComponent<TextField>();
        field.characterLimit = 20;

        var text = new Element("Text", e).AddComponent<TextLabel>();
        // Text and hint use the same insets and alignment, so the typed name begins where the hint
        // did. Change both together.
        text.element.Stretch(left: 18, right: 18);
        text.alignment = TextAlignment.MiddleLeft;
        text.fontSize = 34;
        text.color = Color.Hex("#1E2A24");
        field.textComponent = text;

        var hint = new Element("Placeholder", e).AddComponent<TextLabel>();
        hint.element.Stretch(left: 18, right: 18);
        hint.alignment = TextAlignment.MiddleLeft;
        hint.fontSize = 30;
        hint.color = Color.Hex("#8A958F");
        hint.text = "Your name — Ваше имя";
        field.placeholder = hint;
    }

    /// <summary>
    /// The corner radius is fixed at 18 whatever the size, and the size becomes part of the
    /// sprite's name, as in "panel-440x96" for the button.
    /// </summary>
    private static Sprite RoundedPanel(Vector2 size, Color color) =>
        new($"panel-{size.X}x{size.Y}", size.X, size.Y, c => c.FillRoundedRect(0, 0, c.Width, c.Height, 18, color));

    private static Sprite CardFront() => new("start-card-front", 250, 350, c =>
    {
        var red = Color.Hex("#C8202F");
        // A grey rectangle with a white one 2 units smaller on each side leaves a thin grey edge,
        // which keeps the card's outline visible; the inner radius shrinks by the same 2.
        c.FillRoundedRect(0, 0, 250, 350, 18, Color.Hex("#9AA39E"));
        c.FillRoundedRect(2, 2, 246, 346, 16, Color.white);
        c.DrawText("A", 30, 38, 46, red, bold: true);
        c.DrawText("♥", 30, 80, 36, red);
        c.DrawText("♥", 125, 175, 150, red);
        c.Save();
        // Moving the origin to the far corner and turning by 180 degrees lets the same coordinates
        // draw the opposite index: the letter at (30, 38) lands at (220, 312), upside down. Save
        // and Restore keep this turn from leaking into later drawing.
        c.Translate(250, 350);
        c.Rotate(180);
        c.DrawText("A", 30, 38, 46, red, bold: true);
        c.DrawText("♥", 30, 80, 36, red);
        c.Restore();
    });

    private static Sprite CardBack() => new("start-card-back", 250, 350, c =>
    {
        c.FillRoundedRect(0, 0, 250, 350, 18, Color.white);
        c.FillRoundedRect(12, 12, 226, 326, 10, Color.Hex("#1F3F8F"));
        c.StrokeRoundedRect(24, 24, 202, 302, 6, 4, Gold);
        // The dots' centres run from 65 to 185 across and from 75 to 275 down, so the grid is
        // centred on the card and its middle dot lies under the letter, which has to be drawn
        // last.
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 3; col++)
                c.FillCircle(65 + col * 60, 75 + row * 50, 14, Color.Hex("#3F66C4"));
        c.DrawText("Z", 125, 175, 90, Gold, bold: true);
    });

    // A short, soft tick: a decaying 1.4 kHz tone with a quick attack.
    private static SoundClip ClickSound()
    {
        const int rate = 44100;
        // 40 milliseconds at 44100 samples a second make 1764 samples; multiplying before dividing
        // keeps the integer arithmetic exact.
        var samples = new short[rate * 40 / 1000];
        for (int i = 0; i < samples.Length; i++)
        {
            // The cast matters: in integer division every sample's time would be 0 and the clip
            // silent.
            float t = i / (float)rate;
            // The level rises from zero over 2 ms, which avoids a crack at the start, and fades
            // with an 8 ms time constant. By the end, at 40 ms, it is down to about 0.7 percent,
            // so the clip can stop there without a jump.
            float envelope = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / 0.008f);
            // The envelope never exceeds 1, so samples stay within 12000 either way and fit a
            // short.
            samples[i] = (short)(MathF.Sin(2 * MathF.PI * 1400f * t) * envelope * 12000f);
        }
        return new SoundClip("start-click", rate, samples);
    }
}
