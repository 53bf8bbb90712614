/*
 * Checks the help text and the way it scrolls. The text tests compare the phrases with the
 * controls and with the captions that the table really uses, so renaming a menu entry without
 * updating the help fails. The scrolling test applies a chain of gestures and after each one
 * measures, in screen pixels, that no line is cut and that the scroll bar's thumb matches the
 * offset. Screen y grows upwards throughout, so a box's max.Y is its top edge.
 */
using System.Numerics;
using Zembrel.App;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Engine.Text;
using Zembrel.Scene;
using Zembrel.Settings;

namespace Zembrel.Tests.App;

/// <summary>The help panel of the real scene with the real phrase files, in both languages and both shapes.</summary>
public class HelpPanelTests
{
    /// <summary>
    /// Builds the full scene and swaps the main menu for the help panel, stepping a frame after the
    /// build and another after the swap so that layout is done before anything is measured.
    /// </summary>
    private static (HeadlessHost host, HelpControl help) OpenHelp(int width, int height, int language)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(BaseKey._Language, language);
        var host = new HeadlessHost(prefs, width: width, height: height);
        // Neither the consent question of a first start nor the notes of a new version.
        prefs.SetInt("isFirstRun", 0);
        // The key contains the engine's version, so the host must exist first, and the key must be
        // stored before the scene is built.
        prefs.SetInt("isFirstRun" + host.engine.versionText, 0);
        var gm = AppScene.Build(host.engine);
        host.Step();
        gm.mainMenu.Disable();
        gm.helpPanel.Enable();
        host.Step();
        return (host, gm.helpPanel);
    }

    public static TheoryData<int, string[], string> Languages => new()
    {
        { 0, ["Controls", "Click", "drag", "Space", "Enter", "Escape", "F3", "F11"], "An example" },
        { 1, ["Управление", "Щёлкните", "перетащите", "Пробел", "Enter", "Esc", "F3", "F11"], "Пример" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_help_begins_with_the_controls_then_gives_the_rules_with_an_example(int language, string[] controls, string example)
    {
        var (_, help) = OpenHelp(720, 1280, language);
        string text = help.text.text;
        // The first section, up to the first empty line, is the controls under their heading.
        Assert.StartsWith($"<b>{controls[0]}</b>\n", text);
        // With no empty line IndexOf gives -1 and the slice throws, so a text without sections
        // fails here.
        string first = text[..text.IndexOf("\n\n", StringComparison.Ordinal)];
        foreach (string word in controls) Assert.Contains(word, first);
        // The rules follow, and among them the worked example.
        Assert.Contains($"\n\n<b>{example}</b>\n", text[first.Length..]);
    }

    [Theory]
    [InlineData(0, "Space", "Escape")]
    [InlineData(1, "Пробел", "Esc")]
    public void The_help_names_every_key_every_entry_of_the_tables_menu_and_every_answer_the_table_offers(int language, string space, string escape)
    {
        var t = new Zembrel.Tests.Core.ZembrelTable();
        if (language == 1) Zembrel.Tests.Core.Languages.UseRussian(t);
        t.gm.eventManager.LanguageChangeAnnounce();
        var lm = t.gm.localizationManager;
        string help = lm.GetPhrase(BaseKey.Help_Text);
        var menu = (Zembrel.Core.BoardMenuZembrel)t.board.boardMenu!;
        // Opens the menu, so that the captions can be read from the live entries instead of being
        // repeated here.
        t.host.Tap(menu.element);
        var entries = menu.menuPanel.children.Where(c => c.activeSelf)
            .Select(c => c.GetComponentInChildren<Zembrel.Engine.Widgets.TextLabel>()!.text).ToList();
        // Guards the loop below, which would pass without checking anything if no entries were
        // found.
        Assert.Equal(4, entries.Count);
        // Added by its phrase key, so this caption is checked whether or not the open menu shows
        // it.
        entries.Add(lm.GetPhrase("_NormalPace"));
        string[] answers = { "_WatchFast", "_Watch", "_NewGame", "_NewDeal", "_PlayOn" };
        foreach (string caption in entries.Concat(answers.Select(lm.GetPhrase)))
            Assert.Contains($"<b>{caption}</b>", help);
        // F is searched for with its bold tags, because a bare F would already match F1, F3 or
        // F11.
        foreach (string key in new[] { space, "Enter", escape, "<b>F</b>", "F1", "Ctrl+N", "Ctrl+Q", "F3", "F11", "Tab" })
            Assert.Contains(key, help);
    }

    public static TheoryData<int, int, int> Shapes => new()
    {
        // Shapes whose scale gives a line a fraction of a pixel: what is drawn keeps the grid.
        { 608, 1080, 0 }, { 608, 1080, 1 }, { 1366, 768, 0 }, { 1366, 768, 1 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_line_is_cut_at_the_edges_and_the_bar_shows_where_the_reader_is(int width, int height, int language)
    {
        var (host, help) = OpenHelp(width, height, language);
        var scroll = help.scrollView!;
        var bar = help.scrollBar!;
        // Without a range nothing would scroll, and the division by scrollRange below would give
        // NaN.
        Assert.True(scroll.scrollRange > 0f, "the help should be longer than its window");
        var viewport = scroll.viewport!;
        var centre = viewport.screenCenter;
        var barCentre = bar.element.screenCenter;

        // The steps build on each other, each starting at the offset the previous one left. The
        // wheel to the end must stay last, because the checks after the loop expect the text at
        // its bottom.
        var steps = new (string what, Action act)[]
        {
            ("the opening", () => { }),
            ("a wheel step", () => host.Wheel(centre, -1f)),
            ("a drag of 37 pixels", () => host.Drag(centre, centre + new Vector2(0, 37), frames: 5)),
            ("a drag of 101 pixels", () => host.Drag(centre, centre + new Vector2(0, 101), frames: 9)),
            ("a fling and its glide", () => { host.Drag(centre, centre + new Vector2(0, 150), frames: 2); host.RunFor(3f); }),
            ("a drag back up", () => host.Drag(centre, centre - new Vector2(0, 63), frames: 4)),
            ("the thumb dragged", () => host.Drag(barCentre + new Vector2(0, 200), barCentre - new Vector2(0, 71), frames: 6)),
            ("a click on the track", () => { host.Tap(new Vector2(barCentre.X, ScreenBox(bar.element).min.Y + 2f)); host.Step(); }),
            ("the wheel to the end", () => host.Wheel(centre, -1000f)),
        };
        foreach (var (what, act) in steps)
        {
            act();
            host.Step();
            AssertWholeLines(host, help, what);
            // The thumb: its share of the track is the share shown, its place the place in the text.
            var (top, bottom) = bar.handleSpan;
            float at = scroll.scrollOffset / scroll.scrollRange;
            // The thumb can travel only the part of the track it doesn't cover. If it covers a
            // quarter and the text is half scrolled, its top is at 0.75 * 0.5 = 0.375 and its
            // bottom at 0.625.
            Assert.Equal((1f - (bottom - top)) * at, top, 3);
            var track = ScreenBox(bar.element);
            var thumb = ScreenBox(bar.handle!);
            float length = track.max.Y - track.min.Y;
            // The span counts down from the top while y grows upwards, hence the subtraction. On a
            // 400 pixel track with its top at y 1000, a span top of 0.375 puts the thumb's top at
            // 850.
            Assert.Equal(track.max.Y - top * length, thumb.max.Y, 1);
            Assert.Equal(track.max.Y - bottom * length, thumb.min.Y, 1);
        }
        // At the end the last line rests on the bottom edge and the thumb on the track's bottom.
        Assert.Equal(scroll.scrollRange, scroll.scrollOffset, 2);
        Assert.Equal(1f, bar.handleSpan.bottom, 3);
        var label = help.text.element;
        Assert.Equal(ScreenBox(viewport).min.Y, ScreenBox(label).min.Y, 1);
    }

    // Every line of the text lies wholly inside the viewport or wholly outside it, the viewport
    // holds a whole number of lines, and a line is drawn a whole number of pixels tall.
    private static void AssertWholeLines(HeadlessHost host, HelpControl help, string after)
    {
        var label = help.text;
        var measurer = host.engine.textMeasurer;
        var lines = new List<TextLine>();
        // Wraps the text again at the label's own width to learn the number of lines, from which
        // the height of one line follows.
        TextLayout.WrapLabel(label, label.element.rect.width, measurer, lines);
        var box = ScreenBox(label.element);
        float pitch = (box.max.Y - box.min.Y) / lines.Count;
        // The label must be exactly as tall as its lines; extra space at its end would stretch the
        // pitch and shift every position computed below.
        Assert.Equal(measurer.LineHeight(label.fontSize) * PixelsPerUnit(label.element), pitch, 2);
        Assert.True(MathF.Abs(pitch - MathF.Round(pitch)) < 1e-3f, $"a line is {pitch} pixels tall: drawn at {MathF.Round(pitch)}, the lines would drift off the grid");

        var view = ScreenBox(help.scrollView!.viewport!);
        int inside = 0;
        for (int k = 0; k < lines.Count; k++)
        {
            float top = box.max.Y - k * pitch, bottom = top - pitch;
            // The 0.05 pixel allowance absorbs rounding. In a viewport from y 100 to 580 with a
            // pitch of 24, a line from 124 to 100 is inside and one from 100 to 76 is outside, but
            // one from 110 to 86 is neither and fails.
            bool wholly = bottom >= view.min.Y - 0.05f && top <= view.max.Y + 0.05f;
            bool outside = top <= view.min.Y + 0.05f || bottom >= view.max.Y - 0.05f;
            Assert.True(wholly || outside, $"after {after}: line {k} ({top:0.##} to {bottom:0.##}) is cut by the viewport ({view.max.Y:0.##} to {view.min.Y:0.##})");
            if (wholly) inside++;
        }
        // The lines inside must fill the viewport's height, as 20 lines of 24 fill 480 pixels.
        // This also fails when no line is visible at all.
        Assert.Equal(inside * pitch, view.max.Y - view.min.Y, 1);
    }

    /// <summary>
    /// Transforms a vertical step of one unit and measures its length on screen; taking the
    /// distance between two points cancels the element's position.
    /// </summary>
    private static float PixelsPerUnit(Element e) => Vector2.Distance(e.LocalToScreen(Vector2.UnitY), e.LocalToScreen(Vector2.Zero));

    /// <summary>
    /// Min and Max put the two transformed corners in order, so callers can rely on min being the
    /// lower left one.
    /// </summary>
    private static (Vector2 min, Vector2 max) ScreenBox(Element e)
    {
        var r = e.rect;
        var a = e.LocalToScreen(new Vector2(r.x, r.y));
        var b = e.LocalToScreen(new Vector2(r.xMax, r.yMax));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
