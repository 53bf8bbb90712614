using System.Numerics;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.Engine.Widgets;

public class TextFieldTests
{
    private readonly HeadlessHost _host = new();
    private readonly TextField _field;
    /// <summary>
    /// Holds the whole text after each change, in order, so its count also shows how many changes
    /// were raised.
    /// </summary>
    private readonly List<string> _changes = new();
    private readonly List<string> _ends = new();

    /// <summary>Records which keys components polling the keyboard still see.</summary>
    private sealed class KeyPoller : Component
    {
        public readonly List<Key> seen = new();
        protected internal override void Update()
        {
            // A key is added in a frame where the engine still reports it as pressed, so a key the
            // field has taken leaves no entry.
            foreach (var k in new[] { Key.Space, Key.Enter, Key.Escape })
                if (engine.input.GetKeyDown(k)) seen.Add(k);
        }
    }

    public TextFieldTests()
    {
        // A 300 x 60 field at the screen's centre; its label is inset by 10 at the left.
        var e = new Element("field", _host.engine.root) { sizeDelta = new Vector2(300, 60) };
        e.AddComponent<Image>();
        var labelElement = new Element("text", e);
        labelElement.Stretch(left: 10, right: 10);
        var label = labelElement.AddComponent<TextLabel>();
        label.fontSize = 20f;
        label.alignment = TextAlignment.MiddleLeft;
        _field = e.AddComponent<TextField>();
        _field.textComponent = label;
        _field.placeholder = new Element("hint", e).AddComponent<TextLabel>();
        _field.onValueChanged += _changes.Add;
        _field.onEndEdit += _ends.Add;
        // One frame passes before any test body, as the first test reads the placeholder's state
        // without stepping the host itself.
        _host.Step();
    }

    /// <summary>
    /// 400 from the centre is far beyond the field's half height of 30, so a tap here misses it.
    /// </summary>
    private Vector2 Elsewhere => _field.element.screenCenter + new Vector2(0, 400);

    /// <summary>
    /// The tap must come first, since it gives the focus that typing needs. Existing text is not
    /// cleared; callers use this while the field is still empty.
    /// </summary>
    private void TypeFresh(string s)
    {
        _host.Tap(_field.element);
        _host.Type(s);
    }

    [Fact]
    public void A_tap_focuses_the_field_and_a_tap_elsewhere_ends_the_edit()
    {
        Assert.True(_field.placeholder!.enabled);
        _host.Type("lost");                      // nothing has the focus yet
        _host.Tap(_field.element);
        Assert.True(_field.isFocused);
        _host.Type("Ann");
        Assert.Equal("Ann", _field.text);
        Assert.Equal("Ann", _field.textComponent!.text);
        Assert.False(_field.placeholder.enabled);
        // One call to Type raises a change per character, and the earlier "lost" left no entry.
        Assert.Equal(new[] { "A", "An", "Ann" }, _changes);

        _host.Tap(Elsewhere);
        Assert.False(_field.isFocused);
        Assert.Equal(new[] { "Ann" }, _ends);
        Assert.False(_field.caretElement!.activeSelf);
        _host.Type("x");
        Assert.Equal("Ann", _field.text);
    }

    [Fact]
    public void Enter_ends_the_edit_and_editing_keys_are_hidden_from_keyboard_pollers_but_escape_is_not()
    {
        var poller = new Element("poller", _host.engine.root).AddComponent<KeyPoller>();
        TypeFresh("a b");
        // A key press is not typed text: the field takes the Space key here, yet the text stays "a
        // b" when the edit ends.
        _host.PressKey(Key.Space);
        _host.PressKey(Key.Escape);              // ends the edit and stays the back key
        Assert.Equal(new[] { Key.Escape }, poller.seen);
        Assert.Equal(new[] { "a b" }, _ends);

        _host.Tap(_field.element);
        _host.PressKey(Key.Enter);
        Assert.False(_field.isFocused);
        // The second edit changed nothing, but ending it still reports the text.
        Assert.Equal(new[] { "a b", "a b" }, _ends);
        _host.PressKey(Key.Space);               // unfocused, keys reach the game again
        // Enter is missing from the list although its press ended the edit, so the field hides
        // that key even in the frame where it gives up the focus.
        Assert.Equal(new[] { Key.Escape, Key.Space }, poller.seen);
    }

    [Fact]
    public void The_limit_holds_for_pasted_text_surrogate_pairs_and_code()
    {
        _field.characterLimit = 5;
        TypeFresh("abcdefgh");
        Assert.Equal("abcde", _field.text);
        // The three refused characters raise no change, so eight typed characters give five
        // events.
        Assert.Equal(5, _changes.Count);

        _field.text = "abcd";
        // The caret goes behind the fourth of five allowed units, so one unit is free and the
        // two-unit emoji would make six.
        _host.PressKey(Key.End);
        _host.Type("\U0001F600");                // two units: no room, and not half of it either
        Assert.Equal("abcd", _field.text);
        _field.text = "123456789";
        Assert.Equal("12345", _field.text);
        // A lower limit cuts text that is already there at once, without waiting for the next
        // edit.
        _field.characterLimit = 3;
        Assert.Equal("123", _field.text);
        // The caret comes back to the new end, because a position beyond the third unit would
        // point outside the text.
        Assert.Equal(3, _field.caretPosition);
    }

    // Written escaped and unescaped in the test: a lone surrogate would not survive the test runner's data.
    [Theory]
    [InlineData(@"a\u0001b\tc\r\n", "abc")]                  // control characters
    [InlineData(@"x\uDC00y\uD83Dz", "xyz")]                   // unpaired surrogates, either half
    [InlineData(@"\uD83D\uDE00!", "\U0001F600!")]             // a pair goes in whole
    [InlineData(@"\u202Eevil\u200B", "evil")]                 // invisible format characters
    public void Odd_typed_characters_are_dropped(string typedEscaped, string expected)
    {
        // The test data holds literal backslash sequences; unescaping turns them into the real
        // characters just before they are typed.
        TypeFresh(System.Text.RegularExpressions.Regex.Unescape(typedEscaped));
        Assert.Equal(expected, _field.text);
        Assert.Equal(expected, _field.textComponent!.text);
    }

    [Theory]
    [InlineData("12a3", "123")]
    [InlineData("-12", "-12")]
    [InlineData("1-2", "12")]
    [InlineData("--5", "-5")]
    [InlineData("\u0663" + "4 5", "45")]                     // only ASCII digits
    public void Integer_fields_take_digits_and_one_leading_minus(string typed, string expected)
    {
        // The type is set before typing because the filter works on each character as it arrives.
        // In "1-2" the minus comes when a digit already stands before it and is dropped, leaving
        // "12"; in "--5" the second minus is dropped.
        _field.contentType = TextContentType.IntegerNumber;
        TypeFresh(typed);
        Assert.Equal(expected, _field.text);

        // The x is dropped first, so the minus after it still counts as leading, while the one
        // after the 1 does not: "-12" remains.
        _field.text = "x-1-2";                               // code is filtered the same way
        Assert.Equal("-12", _field.text);
        _host.PressKey(Key.Home);
        _host.Type("7-");                                    // nothing goes in front of the minus
        Assert.Equal("-12", _field.text);
    }

    [Fact]
    public void Caret_keys_move_and_backspace_and_delete_remove_around_the_caret()
    {
        TypeFresh("hello");
        _host.PressKey(Key.Left);
        _host.PressKey(Key.Left);
        // Two steps left from 5 put the caret at 3, so Backspace takes the second l at index 2 and
        // leaves "helo" with the caret at 2.
        _host.PressKey(Key.Backspace);
        Assert.Equal(("helo", 2), (_field.text, _field.caretPosition));
        // Delete takes the l at index 2, leaving "heo" with the caret before the o; after Home the
        // next Delete takes the h, leaving "eo".
        _host.PressKey(Key.Delete);
        _host.PressKey(Key.Home);
        _host.PressKey(Key.Delete);
        _host.PressKey(Key.Backspace);                       // nothing before the caret
        _host.PressKey(Key.End);
        _host.PressKey(Key.Delete);                          // nothing after it
        _host.Type("!");
        Assert.Equal("eo!", _field.text);

        _field.text = "a\U0001F600b";                        // the caret steps over a surrogate pair
        // The text is four units long, so End gives 4, the first Left gives 3, and the second
        // jumps both halves of the emoji to 1. Delete then has to remove both halves, or a lone
        // surrogate would stay behind.
        _host.PressKey(Key.End);
        _host.PressKey(Key.Left);
        _host.PressKey(Key.Left);
        Assert.Equal(1, _field.caretPosition);
        _host.PressKey(Key.Delete);
        Assert.Equal("ab", _field.text);
    }

    [Fact]
    public void The_caret_sits_after_the_measured_text_blinks_on_the_engine_clock_and_follows_a_tap()
    {
        TypeFresh("ab");
        var caret = _field.caretElement!;
        var label = _field.textComponent!.element;
        // Text is aligned left, so its first letter starts at the label's left edge, and caret
        // offsets are measured from there.
        float leftEdge = label.LocalToScreen(new Vector2(label.rect.x, 0)).X;
        // Lower-case letters advance 0.55 of the size: 11 each at size 20.
        Assert.Equal(leftEdge + 22f, caret.screenCenter.X, 3);
        Assert.Equal(label.screenCenter.Y, caret.screenCenter.Y, 3);
        Assert.True(caret.activeSelf);

        // Half a blink is about 0.588 s and a whole one about 1.176 s, so 0.7 s falls in the dark
        // half.
        _host.RunFor(0.7f);                      // half a blink is 1 / (2 * 0.85) s
        Assert.False(caret.activeSelf);
        _host.PressKey(Key.Left);                // any edit lights it again
        Assert.True(caret.activeSelf);

        // 13 units in is just past the boundary between the letters at 11 and well short of the
        // end of the second at 22, so the caret belongs at index 1.
        _host.Tap(new Vector2(leftEdge + 13f, label.screenCenter.Y));
        Assert.Equal(1, _field.caretPosition);
    }

    [Fact]
    public void Text_wider_than_the_label_shows_the_part_around_the_caret()
    {
        // 280 wide at 11 a letter: 25 letters fit.
        TypeFresh(new string('a', 30) + "z");
        // The 31 letters need 341 units, so the label gets only a slice. Typing left the caret at
        // the end, so the slice must include the z: 25 letters take 275 of the 280 units, and a
        // 26th would need 286.
        string shown = _field.textComponent!.text;
        Assert.EndsWith("z", shown);
        Assert.Equal(25, shown.Length);
        // With the caret at the start the slice moves back to the first 25 letters, and the z is
        // no longer shown.
        _host.PressKey(Key.Home);
        Assert.Equal(new string('a', 25), _field.textComponent.text);
    }

    [Fact]
    public void Shift_with_the_caret_keys_selects_typing_replaces_the_selection_and_an_arrow_ends_it_at_its_side()
    {
        TypeFresh("Annabel");
        _host.PressKey(Key.Shift, Key.Left);
        _host.PressKey(Key.Shift, Key.Left);
        Assert.Equal("el", _field.selectedText);
        _host.PressKey(Key.Shift, Key.Home);
        Assert.Equal("Annabel", _field.selectedText);
        Assert.Equal(0, _field.caretPosition);
        _host.PressKey(Key.Right);                 // ends the selection at its right side
        Assert.Equal(("", 7), (_field.selectedText, _field.caretPosition));

        _host.PressKey(Key.Home);
        _host.PressKey(Key.Right);
        _host.PressKey(Key.Shift, Key.End);
        Assert.Equal("nnabel", _field.selectedText);
        _host.Type("o");
        Assert.Equal(("Ao", 2, ""), (_field.text, _field.caretPosition, _field.selectedText));

        _host.PressKey(Key.Shift, Key.Left);
        _host.PressKey(Key.Left);                  // ends it at its left side
        Assert.Equal(1, _field.caretPosition);
    }

    [Theory]
    [InlineData(Key.Backspace)]
    [InlineData(Key.Delete)]
    public void Control_A_selects_all_and_a_deleting_key_removes_all_of_it(Key deleting)
    {
        TypeFresh("Annabel");
        _host.PressKey(Key.Control, Key.A);
        Assert.Equal("Annabel", _field.selectedText);
        _changes.Clear();
        _host.PressKey(deleting);
        Assert.Equal("", _field.text);
        Assert.Equal(new[] { "" }, _changes);
        Assert.False(_field.selectionElement!.activeSelf);
    }

    [Fact]
    public void Cut_copy_and_paste_go_through_the_engine_clipboard_and_a_paste_keeps_to_one_line()
    {
        var clipboard = _host.engine.clipboard;
        TypeFresh("Annabel");
        _host.PressKey(Key.Shift, Key.Left);
        _host.PressKey(Key.Shift, Key.Left);
        _host.PressKey(Key.Control, Key.C);
        Assert.Equal(("el", "Annabel"), (clipboard.GetText(), _field.text));
        _host.PressKey(Key.Control, Key.X);
        Assert.Equal(("el", "Annab"), (clipboard.GetText(), _field.text));
        _host.PressKey(Key.Home);
        _host.PressKey(Key.Control, Key.V);
        Assert.Equal(("elAnnab", 2), (_field.text, _field.caretPosition));

        // Copying nothing keeps what the clipboard holds; a pasted line break or tab is a space.
        _host.PressKey(Key.Control, Key.C);
        Assert.Equal("el", clipboard.GetText());
        clipboard.SetText("a\r\nb\tc\u0007");
        _host.PressKey(Key.Control, Key.A);
        _host.PressKey(Key.Control, Key.V);
        Assert.Equal("a  b c", _field.text);
    }

    [Fact]
    public void A_full_field_says_so_and_refuses_what_does_not_fit_of_a_letter_or_a_paste()
    {
        _field.characterLimit = 10;
        int refusals = 0;
        _field.onLimitReached += () => refusals++;
        TypeFresh("Annabelle");
        Assert.False(_field.isFull);
        _host.Type("L");
        Assert.True(_field.isFull);
        Assert.Equal(0, refusals);
        _host.Type("x");
        Assert.Equal(("AnnabelleL", 1), (_field.text, refusals));

        // Over a selection a letter fits again; a paste keeps what fits.
        _host.PressKey(Key.Shift, Key.Left);
        _host.Type("y");
        Assert.Equal(("Annabelley", 1), (_field.text, refusals));
        _host.PressKey(Key.Shift, Key.Home);
        _host.engine.clipboard.SetText("Bartholomew");
        _host.PressKey(Key.Control, Key.V);
        Assert.Equal(("Bartholome", 2), (_field.text, refusals));
    }

    [Fact]
    public void The_selection_is_drawn_beneath_the_selected_letters_while_the_field_is_focused()
    {
        TypeFresh("abcd");
        _host.PressKey(Key.Shift, Key.Left);
        _host.PressKey(Key.Shift, Key.Left);
        var box = _field.selectionElement!;
        var label = _field.textComponent!.element;
        Assert.True(box.activeInHierarchy);
        Assert.True(box.parent!.GetSiblingIndex() < label.GetSiblingIndex()); // beneath the text
        // Lower-case letters advance 11 at size 20: "cd" spans 22 to 44 from the label's left edge.
        float leftEdge = label.LocalToScreen(new Vector2(label.rect.x, 0)).X;
        var r = box.rect;
        Assert.Equal(leftEdge + 22f, box.LocalToScreen(new Vector2(r.x, 0)).X, 3);
        Assert.Equal(leftEdge + 44f, box.LocalToScreen(new Vector2(r.xMax, 0)).X, 3);

        _host.Tap(Elsewhere);
        Assert.False(box.activeInHierarchy);
    }

    [Fact]
    public void In_a_right_to_left_name_the_caret_and_the_selection_stand_where_the_letters_are_drawn()
    {
        // Four Hebrew letters drawn from the right: the first typed stands rightmost.
        TypeFresh("\u05E9\u05DC\u05D5\u05DD");
        var label = _field.textComponent!.element;
        float leftEdge = label.LocalToScreen(new Vector2(label.rect.x, 0)).X;
        float width = _host.engine.textMeasurer.Width("\u05E9\u05DC\u05D5\u05DD", 20f, false);
        float letter = width / 4f;
        Assert.Equal(leftEdge, _field.caretElement!.screenCenter.X, 2); // after the last letter: its left
        _host.PressKey(Key.Home);
        Assert.Equal(leftEdge + width, _field.caretElement.screenCenter.X, 2); // before the first: the right end

        // The first letter selected: the box is at the right end, where it is drawn.
        _host.PressKey(Key.Shift, Key.Right);
        var box = _field.selectionElement!;
        var r = box.rect;
        Assert.Equal(leftEdge + width - letter, box.LocalToScreen(new Vector2(r.x, 0)).X, 2);
        Assert.Equal(leftEdge + width, box.LocalToScreen(new Vector2(r.xMax, 0)).X, 2);

        // A tap at the left end puts the caret after the last letter.
        _host.Tap(new Vector2(leftEdge + 1f, label.screenCenter.Y));
        Assert.Equal(4, _field.caretPosition);
    }
}
