/*
 * Drives the settings panel and its choice list through SettingsScene, by taps, typed text, keys,
 * wheel and drags, as a player would. A tap on a row either changes the stored value in place or
 * opens the choice list, which stores its result when it closes and brings the panel back. After
 * each action the tests compare the preferences, the text shown on the rows and the announced
 * events. OpenSettings must come before any row is used, and rows are looked up again after a
 * change, because a redraw may replace them.
 */
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Input;
using Zembrel.Engine.Text;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;
using Zembrel.Table;

namespace Zembrel.Tests.Settings;

/// <summary>The settings panel and its choice list in the real scene, used by taps on their rows.</summary>
public class SettingsPanelTests
{
    [Fact]
    public void Opening_draws_the_catalogue_in_two_sections_and_leaving_announces_and_returns_to_the_menu()
    {
        var s = new SettingsScene().OpenSettings();
        var keys = s.Rows().Select(r => r.option.key).ToList();
        Assert.Equal(s.gm.settingsManager.Get().Select(o => o.key), keys);
        // Eighteen rows, and the consent row when the game shows advertising.
        Assert.Equal(s.gm.ads.isAd ? 19 : 18, keys.Count);
        Assert.Equal(s.gm.ads.isAd, keys.Contains(BaseKey._SettingsAdsConsent));
        Assert.IsType<RuleControl_Header>(s.Rows()[0]);
        Assert.IsType<RuleControl_Image>(s.Row(BaseKey._Back));
        Assert.IsType<RuleControl_Image>(s.Row(BaseKey._Deck));
        Assert.IsType<RuleControl_Boolean>(s.Row(BaseKey._Sound));
        Assert.IsType<RuleControl_Option>(s.Row(KeyZembrel._DeckCount));
        Assert.Equal(new[] { 0, 1 }, s.Rows().OfType<RuleControl_Header>().Select(h => h.expandSectionNo));
        Assert.Equal("Language: English", s.Shown(BaseKey._Language));
        Assert.Equal("Sound: \u2713", s.Shown(BaseKey._Sound));
        // No default is stored for this rule, so the missing value reads as off and shows as x.
        Assert.Equal("Last card wins a dispute: x", s.Shown(KeyZembrel._ifLastCard));
        // An image row has nothing after its colon, because the choice is shown as a picture.
        Assert.Equal("Card back: ", s.Shown(BaseKey._Back));
        Assert.Equal("HQ", ((RuleControl_Image)s.Row(BaseKey._Deck)).image.sprite!.name);
        Assert.Equal(new[] { "settingsOpened" }, s.announced.Where(a => a.StartsWith("settings", StringComparison.Ordinal)));

        s.Tap(s.settings.btnExit);
        Assert.False(s.settings.element.activeSelf);
        Assert.True(s.gm.mainMenu.element.activeSelf);
        Assert.Equal(new[] { "settingsOpened", "settingsClosed" }, s.announced.Where(a => a.StartsWith("settings", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_boolean_row_marks_its_state_in_its_colour_and_a_stored_2_reads_as_off()
    {
        // Only a stored 1 means on, so the hand-set 2 shows as off. The tap then stores 1 rather
        // than stepping the number or writing 0.
        var s = new SettingsScene(p => p.SetInt(KeyZembrel._Zaklad, 2)).OpenSettings();
        var row = s.Row(KeyZembrel._Zaklad);
        Assert.Equal("Stake card in disputes: x", s.Shown(KeyZembrel._Zaklad));
        Assert.Equal(s.settings.GetFalseColor(), row.text.color);
        // The row is one rich text: the caption in the text colour up to CaptionEnd, then the
        // value. The label's own colour is the value's colour, which is why the line above checks
        // text.color.
        Assert.StartsWith(s.settings.GetTextColor() + "Stake card in disputes" + RuleControl.CaptionEnd, row.text.text, StringComparison.Ordinal);

        s.TapRow(KeyZembrel._Zaklad);
        Assert.Equal(1, s.prefs.GetInt(KeyZembrel._Zaklad));
        Assert.Equal("Stake card in disputes: \u2713", s.Shown(KeyZembrel._Zaklad));
        Assert.Equal(s.settings.GetTrueColor(), s.Row(KeyZembrel._Zaklad).text.color);
    }

    [Fact]
    public void Sound_off_silences_at_once_and_power_saving_lowers_the_frame_rate_at_once()
    {
        var s = new SettingsScene().OpenSettings();
        Assert.Equal(1f, s.host.engine.audio.masterVolume);
        Assert.Equal(60, s.host.engine.targetFrameRate);

        s.TapRow(BaseKey._Sound);
        Assert.Equal(0, s.prefs.GetInt(BaseKey._Sound));
        Assert.Equal(0f, s.host.engine.audio.masterVolume);
        s.TapRow(BaseKey._PowerSavings);
        Assert.Equal(30, s.host.engine.targetFrameRate);

        s.TapRow(BaseKey._Sound);
        Assert.Equal(1f, s.host.engine.audio.masterVolume);

        // The consent row exists only when the game shows advertising; looking for it otherwise
        // would fail, so the test ends here.
        if (!s.gm.ads.isAd) return;
        s.TapRow(BaseKey._SettingsAdsConsent);
        Assert.Equal(1, s.prefs.GetInt(BaseKey._SettingsAdsConsent));
        Assert.Equal("Personalised ads: \u2713", s.Shown(BaseKey._SettingsAdsConsent));
    }

    [Fact]
    public void Animation_speed_steps_from_1_to_2_to_0_to_1_with_its_captions()
    {
        var s = new SettingsScene().OpenSettings();
        var seen = new List<string> { $"{s.prefs.GetInt(BaseKey._AnimationSpeed)} {s.Shown(BaseKey._AnimationSpeed)}" };
        // Three taps go once round the three speeds, so the last entry must equal the first: 1, 2,
        // 0, 1.
        for (int i = 0; i < 3; i++)
        {
            s.TapRow(BaseKey._AnimationSpeed);
            seen.Add($"{s.prefs.GetInt(BaseKey._AnimationSpeed)} {s.Shown(BaseKey._AnimationSpeed)}");
        }
        Assert.Equal(new[]
        {
            "1 Animation speed: Normal", "2 Animation speed: Fast", "0 Animation speed: Slow", "1 Animation speed: Normal",
        }, seen);
        Assert.True(s.settings.element.activeSelf); // an in-place choice opens no list
    }

    [Fact]
    public void The_background_row_counts_from_1_and_changes_the_cloth_and_the_scheme_at_once()
    {
        // Index 0 is preset because the default is 2; the caption adds 1 to the index and so
        // begins at "1".
        var s = new SettingsScene(p => p.SetInt(BaseKey._Background, 0)).OpenSettings();
        var cloth = s.gm.backgroundControl.element.GetComponent<Image>()!;
        var backgrounds = s.gm.backgroundControl.backgrounds;
        Assert.Equal("Table background: 1", s.Shown(BaseKey._Background));
        Assert.Same(backgrounds[0].sprite, cloth.sprite);

        var steps = new List<string>();
        for (int i = 1; i <= backgrounds.Count; i++)
        {
            s.TapRow(BaseKey._Background);
            // The tap after the last background returns to the first: with five of them, i = 5
            // gives index 0 and the caption "1" again.
            int index = i % backgrounds.Count;
            Assert.Equal(index, s.prefs.GetInt(BaseKey._Background));
            Assert.Same(backgrounds[index].sprite, cloth.sprite);
            Assert.Equal(backgrounds[index].isDark, s.gm.isDark);
            // The redrawn rows and the card take the scheme of the new cloth.
            Assert.Equal(s.settings.GetOptionColor(), s.Row(BaseKey._Background).text.color);
            steps.Add(s.Shown(BaseKey._Background));
        }
        Assert.Equal(new[] { "Table background: 2", "Table background: 3", "Table background: 4", "Table background: 5", "Table background: 1" }, steps);
        // Guards the loop above: with no light cloth, or with equal colours in both schemes, its
        // colour check would pass even if the rows were never redrawn.
        Assert.Contains(false, backgrounds.Select(b => b.isDark));
        Assert.NotEqual(s.settings.optionColor_DarkScheme, s.settings.optionColor_LightScheme);
    }

    /// <summary>
    /// In language 0 a step from deck 0 skips deck 1 and lands on 2, while in language 1 it stops
    /// at 1. A Russian-only deck that is already stored still steps on to 2 in either language.
    /// </summary>
    public static TheoryData<int, int, int> DeckSteps => new()
    {
        // language, stored deck, deck after one tap; the decks are [plain, Russian-only, plain].
        { 0, 0, 2 },
        { 0, 2, 0 },
        { 0, 1, 2 },
        { 1, 0, 1 },
        { 1, 1, 2 },
        { 1, 2, 0 },
    };

    [Theory]
    [MemberData(nameof(DeckSteps))]
    public void The_deck_row_passes_over_Russian_only_decks_unless_the_language_is_Russian(int language, int stored, int expected)
    {
        var s = new SettingsScene(p =>
        {
            // The redesign key must be preset along with the deck, or the first start would reset
            // the deck to its default and each case would begin from the same one.
            p.SetInt(BaseKey._Language, language);
            p.SetInt("IsFirstStartAfterCardRedesign", 0);
            p.SetInt(BaseKey._Deck, stored);
        });
        // The decks are replaced after the scene has started but before the panel opens, so its
        // deck row is drawn from these three.
        s.gm.decks = new[] { Faces("plain A", false), Faces("russian", true), Faces("plain B", false) };
        s.OpenSettings();
        s.TapRow(BaseKey._Deck);
        Assert.Equal(expected, s.prefs.GetInt(BaseKey._Deck));
        Assert.Equal(s.gm.decks[expected].sprites[0], ((RuleControl_Image)s.Row(BaseKey._Deck)).image.sprite);
    }

    [Fact]
    public void The_players_list_opens_with_two_toggles_and_stores_the_other_choice_without_announcing_settings()
    {
        var s = new SettingsScene().OpenSettings();
        Assert.Equal(1, s.prefs.GetInt(KeyZembrel._lPlayers));
        // Opening the panel has already announced once. The count is kept so that the return from
        // the choice list can be shown to add nothing.
        int opened = s.announced.Count(a => a == "settingsOpened");

        s.TapRow(KeyZembrel._lPlayers);
        Assert.True(s.choices.element.activeSelf);
        Assert.False(s.settings.element.activeSelf);
        // The star marks the chosen toggle. Stored values are indexes, not player counts: 1 stands
        // for "4" and 0 for "2".
        Assert.Equal("2 4*", s.Choices());
        // The first child of the content is the heading, so the choices come after it; use toggles
        // rather than child positions to reach them.
        Assert.Equal("Number of players", s.choices.contentTransform.GetChild(0).GetComponentInChildren<TextLabel>()!.text);

        s.Tap(s.choices.toggles[0]);
        Assert.Equal(1, s.prefs.GetInt(KeyZembrel._lPlayers)); // nothing is stored before the list closes
        s.Tap(s.choices.btnExit);
        Assert.Equal(0, s.prefs.GetInt(KeyZembrel._lPlayers));
        Assert.False(s.choices.element.activeSelf);
        Assert.True(s.settings.element.activeSelf);
        Assert.Equal("Number of players: 2", s.Shown(KeyZembrel._lPlayers));
        Assert.Equal(opened, s.announced.Count(a => a == "settingsOpened"));
        Assert.DoesNotContain("settingsClosed", s.announced);
    }

    [Fact]
    public void The_back_key_closes_the_choice_list_saving_and_a_second_one_leaves_the_settings()
    {
        var s = new SettingsScene().OpenSettings();
        s.TapRow(KeyZembrel._DeckCount);
        Assert.Equal("24 cards 36 cards* 52 cards", s.Choices());
        s.Tap(s.choices.toggles[2]);
        // The back key saves just as the exit button does: the third toggle is stored as index 2.
        // It closes only the list, so leaving the settings takes a second press.
        s.Back();
        Assert.Equal(2, s.prefs.GetInt(KeyZembrel._DeckCount));
        Assert.True(s.settings.element.activeSelf);
        Assert.Equal("Deck size: 52 cards", s.Shown(KeyZembrel._DeckCount));

        s.Back();
        Assert.True(s.gm.mainMenu.element.activeSelf);
        Assert.False(s.settings.element.activeSelf);
    }

    [Fact]
    public void The_names_row_shows_three_of_the_five_names_and_its_fields_refuse_an_eleventh_character()
    {
        var s = new SettingsScene(p =>
        {
            // All five names are preset, though the row and the list handle only the first three.
            // The other two must come through the saving unchanged.
            for (int i = 0; i < 5; i++) p.SetString("_BotName" + i, "N" + i);
        }).OpenSettings();
        Assert.Equal("Opponents' names: N0, N1, N2", s.Shown(BaseKey._NamesOfBots));

        s.TapRow(BaseKey._NamesOfBots);
        var fields = s.Fields();
        Assert.Equal(new[] { "N0", "N1", "N2" }, fields.Select(f => f.text));
        Assert.True(fields[0].isFocused, "the first field takes the keyboard at once");
        string[] typed = { "Тимофей", "abcdefgh", "12345678" };
        for (int i = 0; i < 3; i++)
        {
            s.Tap(fields[i]);
            Assert.True(fields[i].isFocused);
            // Typing adds to the name already there, and whatever passes the limit is refused.
            // "N0" with "ТимофейXYZ" would be 12 characters, so the field stops at "N0ТимофейX",
            // which is 10; the other two fields are full before the X.
            s.host.Type(typed[i] + "XYZ");
            Assert.Equal(OptionPanel.MAX_CHARS_IN_NAME, fields[i].text.Length);
        }
        s.Tap(s.choices.btnExit);
        Assert.Equal(new[] { "N0ТимофейX", "N1abcdefgh", "N212345678" }, Enumerable.Range(0, 3).Select(i => s.prefs.GetString("_BotName" + i)));
        // The fourth name has no field, so closing the list must neither clear nor rewrite it.
        Assert.Equal("N3", s.prefs.GetString("_BotName3"));
        Assert.Equal("Opponents' names: N0ТимофейX, N1abcdefgh, N212345678", s.Shown(BaseKey._NamesOfBots));
    }

    [Fact]
    public void Your_name_opens_one_field_and_a_name_with_tags_shows_as_typed()
    {
        var s = new SettingsScene().OpenSettings();
        s.TapRow(BaseKey._YourName);
        var field = Assert.Single(s.Fields());
        Assert.Equal("You", field.text);
        // The field opens holding "You", and typed text is added to it, so it is emptied first.
        // The nine characters typed next fit within the limit of ten.
        field.text = "";
        s.host.Type("<b>Bo</b>");
        s.Tap(s.choices.btnExit);
        Assert.Equal("<b>Bo</b>", s.prefs.GetString(BaseKey._YourNameValue));
        Assert.Equal("Your name: <b>Bo</b>", s.Shown(BaseKey._YourName));
    }

    [Fact]
    public void Choosing_Russian_reloads_the_phrases_before_languageChanged_and_the_panel_is_Russian_throughout()
    {
        var s = new SettingsScene().OpenSettings();
        string? soundAtAnnouncement = null;
        // The phrase is read inside the handler, because reading it after the tap could not show
        // whether the reload came before or after the announcement.
        s.gm.eventManager.languageChanged.Add(() => soundAtAnnouncement = s.gm.localizationManager.GetPhrase(BaseKey._Sound));

        s.TapRow(BaseKey._Language);
        Assert.Equal("English* Русский", s.Choices());
        s.Tap(s.choices.toggles[1]);
        s.Tap(s.choices.btnExit);

        Assert.Equal(1, s.prefs.GetInt(BaseKey._Language));
        Assert.Equal("Звук", soundAtAnnouncement);
        Assert.True(s.settings.element.activeSelf);
        var phrases = s.gm.localizationManager;
        // Rows carry a value after the caption, so only the start of the text is compared, with
        // the colour tags stripped.
        foreach (var row in s.Rows())
            Assert.StartsWith(phrases.GetPhrase(row.option.key), RichText.Strip(row.text.text), StringComparison.Ordinal);
        Assert.Equal("Язык: Русский", s.Shown(BaseKey._Language));
        Assert.Equal("Скорость анимации: Обычно", s.Shown(BaseKey._AnimationSpeed));
        // Collects every label on the panel, not just the rows, so that the title and the button
        // are checked too. Empty labels are left out.
        var labels = s.settings.element.children.SelectMany(Labels).Select(l => l.text).Where(t => t.Length > 0).ToList();
        Assert.Contains("Настройки", labels);
        Assert.Contains("Назад", labels);

        // The menu behind is Russian too when it shows again.
        s.Back();
        Assert.Equal("Играть", ButtonCaption(s.gm.mainMenu.btnPlay));
    }

    [Fact]
    public void Minimize_folds_both_sections_then_opens_both_and_a_heading_folds_its_own()
    {
        var s = new SettingsScene().OpenSettings();
        int all = s.Rows().Count;
        Assert.Equal(s.gm.ads.isAd ? 19 : 18, all);

        s.Tap(s.settings.btnMinimize);
        // Folding hides a section's rows but keeps its heading, so two folded sections leave two
        // rows.
        Assert.Equal(new[] { "_Settings", "_Disput" }, s.Rows().Select(r => r.option.key));
        s.Tap(s.settings.btnMinimize);
        Assert.Equal(all, s.Rows().Count);

        s.TapRow(KeyZembrel._Disput); // the game's three rules fold away
        // The folded heading stays as the last row, so exactly its three rules are gone: 18 rows
        // become 15, or 19 become 16 with advertising.
        Assert.Equal(all - 3, s.Rows().Count);
        Assert.Equal(KeyZembrel._Disput, s.Rows()[^1].option.key);
        // The button opens the sections only when both are folded. With one still open it folds
        // that one, leaving the two headings.
        s.Tap(s.settings.btnMinimize); // one section open: fold it
        Assert.Equal(2, s.Rows().Count);

        // The flags outlive the panel: it opens again as it was left.
        s.Tap(s.settings.btnExit);
        s.OpenSettings();
        Assert.Equal(2, s.Rows().Count);
    }

    [Fact]
    public void The_list_scrolls_by_wheel_drag_and_buttons_and_the_buttons_are_usable_only_where_they_lead()
    {
        var s = new SettingsScene().OpenSettings();
        var scroll = s.settings.scrollView!;
        Assert.True(scroll.scrollRange > 0f);
        // The list opens at its top, where the up button leads nowhere. The normalized position is
        // 1 at the top and 0 at the bottom.
        Assert.False(s.settings.btnUp.interactable);
        Assert.True(s.settings.btnDown.interactable);

        // One tap goes all the way to the end rather than by a page, so the position is exactly 0
        // and the two buttons swap their states.
        s.Tap(s.settings.btnDown);
        Assert.Equal(0f, scroll.verticalNormalizedPosition);
        Assert.True(s.settings.btnUp.interactable);
        Assert.False(s.settings.btnDown.interactable);
        s.Tap(s.settings.btnUp);
        Assert.Equal(1f, scroll.verticalNormalizedPosition);

        var centre = scroll.element.screenCenter;
        // A negative wheel step moves down the list, which makes scrollOffset grow.
        s.host.Wheel(centre, -2f);
        Assert.True(scroll.scrollOffset > 100f);
        Assert.True(s.settings.btnUp.interactable);
        float before = scroll.scrollOffset;
        // Screen Y grows upwards, so +200 drags the rows up and scrolls further down the list,
        // adding to the offset left by the wheel.
        s.host.Drag(centre, centre + new System.Numerics.Vector2(0, 200));
        Assert.True(scroll.scrollOffset > before + 50f, "a drag up over the rows scrolls the list on");
        // A drag that starts on a row never taps it.
        Assert.Equal(1, s.prefs.GetInt(BaseKey._Sound));
        Assert.False(s.choices.element.activeSelf);
    }

    [Fact]
    public void The_keyboard_keeps_its_place_when_a_heading_folds_and_after_the_choice_list()
    {
        var s = new SettingsScene().OpenSettings();
        int all = s.Rows().Count;
        var scope = s.settings.element.GetComponent<FocusScope>()!;
        // Gives null when nothing has the focus and also when it is on a control that is not a
        // row, such as a button, so TabTo simply goes on past those.
        string? Focused() => scope.focused?.element.GetComponent<RuleControl>()?.option.key;
        void TabTo(string key)
        {
            // The limit of 30 presses is above the number of rows and keeps a focus that never
            // arrives from looping for ever; the assertion below then reports where it stopped.
            for (int i = 0; i < 30 && Focused() != key; i++) s.host.PressKey(Key.Tab);
            Assert.Equal(key, Focused());
        }

        TabTo(BaseKey._Settings);
        s.host.PressKey(Key.Enter);
        Assert.Equal(new[] { BaseKey._Settings, KeyZembrel._Disput }, s.Rows().Take(2).Select(r => r.option.key));
        // Folding changes the list of rows, yet the focus must still be on the same heading, so
        // that a second Enter opens the section again.
        Assert.Equal(BaseKey._Settings, Focused());
        s.host.PressKey(Key.Enter);
        Assert.Equal(all, s.Rows().Count);

        TabTo(BaseKey._Language);
        s.host.PressKey(Key.Enter);
        Assert.True(s.choices.element.activeSelf);
        s.host.PressKey(Key.Escape);
        // One frame is stepped before the panel is checked and another before the focus is, so the
        // focus need not be back in the same frame as the panel.
        s.host.Step();
        Assert.True(s.settings.element.activeSelf);
        s.host.Step();
        Assert.Equal(BaseKey._Language, Focused());
        s.host.PressKey(Key.Tab);
        // The next Tab goes on from the language row to the one below it instead of starting again
        // at the top of the panel.
        Assert.Equal(BaseKey._Sound, Focused());
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(720, 1280)]
    [InlineData(640, 360)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    public void The_choice_list_holds_its_rows_and_button_inside_the_window(int width, int height)
    {
        // The window sizes cover upright, wide and square shapes, and the scene is built at that
        // size from the start rather than resized.
        var s = new SettingsScene(width: width, height: height).OpenSettings();
        s.TapRow(KeyZembrel._DeckCount);
        var card = s.choices.element.Find("Card")!;
        var screen = s.host.engine.screenSize;
        var boxes = new[] { card, s.choices.btnExit.element }.Concat(s.choices.contentTransform.children).ToList();
        foreach (var e in boxes)
        {
            var r = e.rect;
            // Each box is checked by its two opposite corners in screen units. The half unit
            // allowed on every side absorbs rounding.
            var min = e.LocalToScreen(new System.Numerics.Vector2(r.x, r.y));
            var max = e.LocalToScreen(new System.Numerics.Vector2(r.xMax, r.yMax));
            Assert.True(min.X >= -0.5f && min.Y >= -0.5f && max.X <= screen.X + 0.5f && max.Y <= screen.Y + 0.5f, $"{e.path} leaves the {width}×{height} window");
        }
        // The rows stand above the button, inside the card.
        var lowestRow = s.choices.contentTransform.children[^1];
        // With Y growing upwards, the bottom edge of the lowest row must be no lower than the top
        // edge of the button, again within half a unit.
        Assert.True(lowestRow.LocalToScreen(new System.Numerics.Vector2(0, lowestRow.rect.y)).Y
            >= s.choices.btnExit.element.LocalToScreen(new System.Numerics.Vector2(0, s.choices.btnExit.element.rect.yMax)).Y - 0.5f);
    }

    [Fact]
    public void A_redraw_in_a_new_scheme_or_language_reaches_live_rows_only()
    {
        var s = new SettingsScene().OpenSettings();
        // Keeps hold of a row that the next two taps destroy: folding removes it, and opening
        // builds a new row for the same option.
        var old = s.Row(BaseKey._Sound);
        s.Tap(s.settings.btnMinimize);
        s.Tap(s.settings.btnMinimize);
        Assert.True(old.element.isDestroyed);
        string before = old.text.text;
        s.prefs.SetInt(BaseKey._Background, 3); // a light cloth
        s.gm.backgroundControl.UpdateBackground();
        // If the destroyed row still listened for scheme changes, the new colours would be written
        // into its text here. The live row, looked up afresh below, must take the light scheme.
        Assert.Equal(before, old.text.text);
        Assert.Equal(s.settings.trueColor_LightScheme, s.Row(BaseKey._Sound).text.color);
    }

    /// <summary>
    /// Walks the tree depth first and gives an element's own labels before those of its children.
    /// </summary>
    private static IEnumerable<TextLabel> Labels(Zembrel.Engine.Scene.Element e) =>
        e.GetComponents().OfType<TextLabel>().Concat(e.children.SelectMany(Labels));

    /// <summary>
    /// Inactive elements are included, so a caption can be read whether or not its label is
    /// showing.
    /// </summary>
    private static string ButtonCaption(Button b) => b.element.GetComponentInChildren<TextLabel>(includeInactive: true)!.text;

    /// <summary>
    /// Every deck's sprite has the same name, so the deck test compares the sprite itself and not
    /// its name.
    /// </summary>
    private static Deck Faces(string name, bool isRussian) => new()
    {
        name = name,
        isRussian = isRussian,
        sprites = new[] { new Sprite("HQ", 10, 14, _ => { }) },
    };
}
