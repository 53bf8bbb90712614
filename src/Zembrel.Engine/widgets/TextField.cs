using System.Globalization;
using System.Numerics;
using System.Text;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Text;

namespace Zembrel.Engine.Widgets;

/// <summary>
/// A one-line text entry. A tap on it takes the keyboard focus and places the caret (with Shift
/// held, it selects up to there); a tap elsewhere, Enter or Escape ends the edit
/// (<see cref="onEndEdit"/>). Typed text goes in at the caret, over the selection; Left, Right,
/// Home and End move the caret, with Shift held they select; Backspace and Delete remove the
/// selection or the character before and after the caret. With Control held: A selects all, C
/// copies the selection to the engine's clipboard, X cuts it, V pastes over it. Only printable
/// characters are accepted (control and format characters and unpaired surrogates are dropped, a
/// surrogate pair goes in whole or not at all; a pasted line break or tab becomes a space), never
/// more than <see cref="characterLimit"/> UTF-16 units (what does not fit is refused and
/// <see cref="onLimitReached"/> says so), and only what <see cref="contentType"/> allows. The
/// text is shown through <see cref="textComponent"/> (rich text off) with a caret bar, a child
/// element of the label placed by measuring the text, and the selection as a box drawn beneath
/// the text; when the text is wider than the label, the part around the caret is shown. The
/// caret blinks on the engine's clock.
/// </summary>
public sealed class TextField : Component, ITextInputHandler, IPointerDownHandler
{
    private string _text = "";
    private int _characterLimit;
    private TextContentType _contentType;
    private int _caret;
    // The other end of the selection; equal to the caret when nothing is selected.
    private int _anchor;
    private bool _isFocused;
    private char _pendingHigh;
    private TextLabel? _textComponent;
    private TextLabel? _placeholder;
    private Element? _caretElement;
    private Image? _caretImage;
    private Element? _selectionFrame, _selectionElement;
    private Image? _selectionImage;
    private double _blinkStart;
    private bool _viewDirty;
    private float _viewWidth = -1f;
    // The shown part of the text: [_windowStart, _windowEnd) in UTF-16 indices.
    private int _windowStart, _windowEnd;
    private readonly List<int> _bounds = new();
    private readonly List<float> _advance = new();

    /// <summary>Called with the new text after every change: each accepted character or deletion, or a set of <see cref="text"/>.</summary>
    public event Action<string>? onValueChanged;

    /// <summary>Called with the text when an edit ends: the field lost the focus, or Enter or Escape was pressed.</summary>
    public event Action<string>? onEndEdit;

    /// <summary>Called when typed or pasted text was refused, wholly or in part, because the field is full.</summary>
    public event Action? onLimitReached;

    /// <summary>
    /// Called with true for Shift+Tab, false for Tab, while the field has the keyboard: the form it
    /// belongs to moves on to its next field. Without a listener Tab does nothing in the field.
    /// </summary>
    public event Action<bool>? onTab;

    /// <summary>Colour of the box drawn beneath the selected text.</summary>
    public Graphics.Color selectionColor = new(64, 140, 230, 110);

    /// <summary>A field that is not interactable (or sits in a non-interactable group) takes no focus and no typing.</summary>
    public bool interactable = true;

    /// <summary>A read-only field takes the focus, selects and copies, but its text changes only when set.</summary>
    public bool readOnly;

    /// <summary>Caret blinks per second; 0 keeps it lit.</summary>
    public float caretBlinkRate = 0.85f;

    /// <summary>Width of the caret bar in reference units.</summary>
    public float caretWidth = 3f;

    /// <summary>The text. Setting it filters it as typing would (content type, limit, odd characters) and tells the listeners if it changed.</summary>
    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most UTF-16 units the text may hold; 0 for no limit. Lowering it cuts the text.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        set { _characterLimit = Math.Max(0, value); SetText(_text, notify: true); }
    }

    /// <summary>What the field accepts; changing it filters the text.</summary>
    public TextContentType contentType
    {
        get => _contentType;
        set { _contentType = value; SetText(_text, notify: true); }
    }

    /// <summary>
    /// The label that shows the text; its rich text and wrapping are switched off. When none is
    /// set by the first frame, the field makes a left-aligned child label.
    /// </summary>
    public TextLabel? textComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value != null)
            {
                value.richText = false;
                value.wrap = false;
                _caretElement?.SetParent(value.element, worldPositionStays: false);
            }
            RefreshView();
        }
    }

    /// <summary>Shown (enabled) while the text is empty, for example a grey hint.</summary>
    public TextLabel? placeholder
    {
        get => _placeholder;
        set { _placeholder = value; RefreshView(); }
    }

    /// <summary>Caret index in the text (UTF-16 units), between 0 and the text's length, never inside a surrogate pair. Setting it ends any selection.</summary>
    public int caretPosition
    {
        get => _caret;
        set { _caret = _anchor = SnapToBoundary(Math.Clamp(value, 0, _text.Length)); ResetBlink(); RefreshView(); }
    }

    /// <summary>Start of the selection (UTF-16 index); equal to <see cref="selectionEnd"/> when nothing is selected.</summary>
    public int selectionStart => Math.Min(_anchor, _caret);

    /// <summary>End of the selection (UTF-16 index, exclusive).</summary>
    public int selectionEnd => Math.Max(_anchor, _caret);

    /// <summary>The selected text; "" when nothing is selected.</summary>
    public string selectedText => _text.Substring(selectionStart, selectionEnd - selectionStart);

    /// <summary>True while the text holds <see cref="characterLimit"/> units: nothing more goes in.</summary>
    public bool isFull => _characterLimit > 0 && _text.Length >= _characterLimit;

    /// <summary>The selection's box while it exists; shown only while the focused field has a selection.</summary>
    public Element? selectionElement => _selectionElement;

    /// <summary>Selects the whole text, the caret at its end.</summary>
    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
        ResetBlink();
        RefreshView();
    }

    /// <summary>True while the field holds the keyboard focus and takes typing.</summary>
    public bool isFocused => _isFocused;

    /// <summary>The caret's element while it exists (made with the first view of the field); shown only while lit.</summary>
    public Element? caretElement => _caretElement;

    /// <summary>Sets the text (filtered) without telling the listeners.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Takes the keyboard focus, as a tap would, with the caret at the end.</summary>
    public void Focus() => engine.input.Focus(this);

    /// <summary>Gives up the keyboard focus, ending the edit.</summary>
    public void Unfocus()
    {
        var input = element.engine?.input;
        if (input != null && input.focused == this) input.Focus(null);
        else LoseFocus();
    }

    protected internal override void Start()
    {
        if (_textComponent == null)
        {
            var e = new Element("Text", element);
            e.Stretch(left: 10, right: 10);
            var label = e.AddComponent<TextLabel>();
            label.alignment = TextAlignment.MiddleLeft;
            label.color = Graphics.Color.black;
            textComponent = label;
        }
        RefreshView();
    }

    protected internal override void Update()
    {
        if (_textComponent == null) return;
        float width = _textComponent.element.size.X;
        if (_viewDirty || width != _viewWidth) RefreshView();
        UpdateCaretLit();
    }

    protected internal override void OnDisable()
    {
        // Deactivation of the element takes the focus away already; a disabled component must too.
        var input = element.engine?.input;
        if (input != null && input.focused == this) input.Focus(null);
        LoseFocus();
    }

    public void OnFocusChanged(bool focused)
    {
        if (!focused) { LoseFocus(); return; }
        if (_isFocused || !IsUsable()) return;
        _isFocused = true;
        _pendingHigh = '\0';
        _caret = _anchor = _text.Length;
        ResetBlink();
        RefreshView();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!_isFocused || _textComponent == null) return;
        if (_viewDirty) RefreshView();
        if (!_textComponent.element.ScreenToLocal(e.position, out var local)) return;
        int anchor = _anchor;
        caretPosition = IndexAt(local.X - _textComponent.element.rect.x - TextStart());
        if (IsHeld(Key.Shift))
        {
            _anchor = anchor;
            RefreshView();
        }
    }

    public void OnTextInput(char c)
    {
        if (!_isFocused || readOnly) return;
        if (char.IsHighSurrogate(c)) { _pendingHigh = c; return; } // an earlier unpaired one is dropped
        if (char.IsLowSurrogate(c))
        {
            if (_pendingHigh != '\0') Insert(_pendingHigh, c);
            _pendingHigh = '\0';
            return;
        }
        _pendingHigh = '\0';
        Insert(c, '\0');
    }

    public void OnKeyDown(Key key)
    {
        if (!_isFocused) return;
        bool shift = IsHeld(Key.Shift);
        bool selecting = _anchor != _caret;
        if (IsHeld(Key.Control))
        {
            switch (key)
            {
                case Key.A: SelectAll(); break;
                case Key.C: if (selecting) Clipboard?.SetText(selectedText); break;
                case Key.X:
                    if (selecting && !readOnly)
                    {
                        Clipboard?.SetText(selectedText);
                        DeleteSelection();
                    }
                    break;
                case Key.V: if (!readOnly) Paste(Clipboard?.GetText() ?? ""); break;
            }
        }
        switch (key)
        {
            // Without Shift an arrow ends a selection at its own side, as desktop fields do.
            case Key.Left: MoveCaret(!shift && selecting ? selectionStart : PrevBoundary(_caret), shift); break;
            case Key.Right: MoveCaret(!shift && selecting ? selectionEnd : NextBoundary(_caret), shift); break;
            case Key.Home: MoveCaret(0, shift); break;
            case Key.End: MoveCaret(_text.Length, shift); break;
            case Key.Backspace when readOnly:
            case Key.Delete when readOnly:
                break;
            case Key.Backspace:
                if (selecting) DeleteSelection();
                else if (_caret > 0) { int from = PrevBoundary(_caret); Remove(from, _caret); _caret = _anchor = from; }
                break;
            case Key.Delete:
                if (selecting) DeleteSelection();
                else if (_caret < _text.Length) Remove(_caret, NextBoundary(_caret));
                break;
            case Key.Enter:
            case Key.Escape:
                Unfocus();
                break;
            case Key.Tab:
                onTab?.Invoke(shift);
                break;
        }
        // Keys that mean editing are not seen by components polling the keyboard (Space must not
        // play a card while a name is typed); Escape stays the back key and F1 the help.
        if (key is not (Key.Escape or Key.F1 or Key.F3 or Key.None)) element.engine?.input.ConsumeKey(key);
        ResetBlink();
        _viewDirty = true;
    }

    private bool IsUsable() => interactable && isActiveAndEnabled && CanvasGroup.IsInteractable(element);

    private bool IsHeld(Key key) => element.engine?.input.GetKey(key) == true;

    private Services.IClipboard? Clipboard => element.engine?.clipboard;

    private void MoveCaret(int to, bool select)
    {
        _caret = to;
        if (!select) _anchor = to;
    }

    /// <summary>Takes the selected text out, the caret where it began; tells no listener.</summary>
    private void RemoveSelection()
    {
        int from = selectionStart, to = selectionEnd;
        _text = _text.Remove(from, to - from);
        _caret = _anchor = from;
        _viewDirty = true;
    }

    /// <summary>Takes the selected text out and tells the listeners.</summary>
    private void DeleteSelection()
    {
        RemoveSelection();
        onValueChanged?.Invoke(_text);
    }

    /// <summary>
    /// Puts <paramref name="pasted"/> in place of the selection, character by character as typing
    /// would, a line break or tab as a space; what the limit refuses is left out and told.
    /// </summary>
    private void Paste(string pasted)
    {
        if (pasted.Length == 0) return;
        string before = _text;
        if (_anchor != _caret) RemoveSelection();
        bool refused = false;
        for (int i = 0; i < pasted.Length; i++)
        {
            if (!ReadChar(pasted, ref i, out char c, out char low)) continue;
            if (c is '\r' or '\n' or '\t') c = ' ';
            if (!Accepts(_text.StartsWith('-'), _caret, c, low, _contentType)) continue;
            int units = low == '\0' ? 1 : 2;
            if (_characterLimit > 0 && _text.Length + units > _characterLimit) { refused = true; break; }
            _text = _text.Insert(_caret, low == '\0' ? c.ToString() : new string(new[] { c, low }));
            _caret += units;
        }
        _anchor = _caret;
        _viewDirty = true;
        if (_text != before) onValueChanged?.Invoke(_text);
        if (refused) onLimitReached?.Invoke();
    }

    private void LoseFocus()
    {
        if (!_isFocused) return;
        _isFocused = false;
        _pendingHigh = '\0';
        RefreshView();
        onEndEdit?.Invoke(_text);
    }

    private void SetText(string? value, bool notify)
    {
        string filtered = Filter(value ?? "", _contentType, _characterLimit);
        _caret = SnapToBoundary(Math.Min(_caret, filtered.Length), filtered);
        _anchor = SnapToBoundary(Math.Min(_anchor, filtered.Length), filtered);
        if (filtered == _text) return;
        _text = filtered;
        RefreshView();
        if (notify) onValueChanged?.Invoke(_text);
    }

    private void Insert(char c, char low)
    {
        // Typing replaces the selection: the character is judged against the text without it.
        int from = selectionStart, to = selectionEnd;
        string rest = _text.Remove(from, to - from);
        if (!Accepts(rest.StartsWith('-'), from, c, low, _contentType)) return;
        int units = low == '\0' ? 1 : 2;
        if (_characterLimit > 0 && rest.Length + units > _characterLimit)
        {
            onLimitReached?.Invoke();
            return;
        }
        string unit = low == '\0' ? c.ToString() : new string(new[] { c, low });
        _text = rest.Insert(from, unit);
        _caret = _anchor = from + unit.Length;
        ResetBlink();
        _viewDirty = true;
        onValueChanged?.Invoke(_text);
    }

    private void Remove(int from, int to)
    {
        _text = _text.Remove(from, to - from);
        _viewDirty = true;
        onValueChanged?.Invoke(_text);
    }

    /// <summary>Whether one character (or the surrogate pair c, low) may go in at <paramref name="at"/>; the limit is the caller's to check.</summary>
    private static bool Accepts(bool startsWithMinus, int at, char c, char low, TextContentType type)
    {
        if (type == TextContentType.IntegerNumber)
        {
            if (char.IsAsciiDigit(c)) return !(at == 0 && startsWithMinus);
            return c == '-' && at == 0 && !startsWithMinus;
        }
        if (low != '\0') return true;
        if (c is '\uFFFE' or '\uFFFF') return false;
        var cat = CharUnicodeInfo.GetUnicodeCategory(c);
        return cat is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
    }

    /// <summary>The text as typing it character by character at the end would leave it.</summary>
    private static string Filter(string value, TextContentType type, int limit)
    {
        var sb = new StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            if (!ReadChar(value, ref i, out char c, out char low)) continue;
            if (limit > 0 && sb.Length + (low == '\0' ? 1 : 2) > limit) continue;
            if (!Accepts(sb.Length > 0 && sb[0] == '-', sb.Length, c, low, type)) continue;
            sb.Append(c);
            if (low != '\0') sb.Append(low);
        }
        return sb.Length == value.Length ? value : sb.ToString();
    }

    // The character at i of s, a surrogate pair whole (i then stands on its low half); false for an
    // unpaired surrogate, which is left out.
    private static bool ReadChar(string s, ref int i, out char c, out char low)
    {
        c = s[i];
        low = '\0';
        if (char.IsHighSurrogate(c))
        {
            if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
            low = s[++i];
            return true;
        }
        return !char.IsLowSurrogate(c);
    }

    private int PrevBoundary(int i)
    {
        if (i <= 0) return 0;
        return i >= 2 && char.IsLowSurrogate(_text[i - 1]) && char.IsHighSurrogate(_text[i - 2]) ? i - 2 : i - 1;
    }

    private int NextBoundary(int i)
    {
        if (i >= _text.Length) return _text.Length;
        return i + 1 < _text.Length && char.IsHighSurrogate(_text[i]) && char.IsLowSurrogate(_text[i + 1]) ? i + 2 : i + 1;
    }

    private int SnapToBoundary(int i) => SnapToBoundary(i, _text);

    private static int SnapToBoundary(int i, string s) =>
        i > 0 && i < s.Length && char.IsLowSurrogate(s[i]) && char.IsHighSurrogate(s[i - 1]) ? i - 1 : i;

    private void ResetBlink() => _blinkStart = element?.engine?.time ?? 0;

    private ITextMeasurer Measurer => WidgetText.MeasurerFor(element);

    /// <summary>Chooses the shown part of the text, writes it to the label and places the caret.</summary>
    private void RefreshView()
    {
        if (element is null) return; // configured before being added to an element
        _viewDirty = false;
        if (_placeholder != null) _placeholder.enabled = _text.Length == 0;
        var label = _textComponent;
        if (label == null) return;
        var m = Measurer;
        _viewWidth = label.element.size.X;
        ChooseWindow(m, label);
        label.text = _text.Substring(_windowStart, _windowEnd - _windowStart);

        EnsureCaretElement(label);
        float lineHeight = m.LineHeight(label.fontSize);
        var rect = label.element.rect;
        MeasureShown(m, label);
        float x = TextStart() + OffsetOf(_caret);
        float y = label.alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rect.height - lineHeight / 2f,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => lineHeight / 2f,
            _ => rect.height / 2f,
        };
        _caretElement!.anchoredPosition = new Vector2(x, y);
        _caretElement.sizeDelta = new Vector2(caretWidth, lineHeight);
        _caretImage!.color = label.color;
        ShowSelection(m, label, y, lineHeight);
        UpdateCaretLit();
    }

    /// <summary>Places the selection's box beneath the shown part of the selected text, or hides it.</summary>
    private void ShowSelection(ITextMeasurer m, TextLabel label, float y, float lineHeight)
    {
        int from = Math.Clamp(selectionStart, _windowStart, _windowEnd), to = Math.Clamp(selectionEnd, _windowStart, _windowEnd);
        bool shown = _isFocused && to > from;
        if (!shown && _selectionElement == null) return;
        var labelElement = label.element;
        if (labelElement.parent == null) return;
        if (_selectionFrame == null || _selectionFrame.isDestroyed)
        {
            // A sibling drawn just before the label, laid over the label's rectangle, holds the box.
            _selectionFrame = new Element("Selection", labelElement.parent) { ignoresInput = true };
            _selectionElement = new Element("Box", _selectionFrame) { ignoresInput = true };
            _selectionElement.SetAnchor(Vector2.Zero);
            _selectionElement.pivot = new Vector2(0f, 0.5f);
            _selectionImage = _selectionElement.AddComponent<Image>();
        }
        if (_selectionFrame.parent != labelElement.parent) _selectionFrame.SetParent(labelElement.parent, worldPositionStays: false);
        int labelIndex = labelElement.GetSiblingIndex(), frameIndex = _selectionFrame.GetSiblingIndex();
        if (frameIndex != labelIndex - 1) _selectionFrame.SetSiblingIndex(frameIndex < labelIndex ? labelIndex - 1 : labelIndex);
        _selectionFrame.anchorMin = labelElement.anchorMin;
        _selectionFrame.anchorMax = labelElement.anchorMax;
        _selectionFrame.pivot = labelElement.pivot;
        _selectionFrame.anchoredPosition = labelElement.anchoredPosition;
        _selectionFrame.sizeDelta = labelElement.sizeDelta;
        _selectionElement!.SetActive(shown);
        if (!shown) return;
        float start = TextStart();
        var (left, right) = SpanOf(from, to);
        float x0 = start + left, x1 = start + right;
        _selectionElement.anchoredPosition = new Vector2(x0, y);
        _selectionElement.sizeDelta = new Vector2(x1 - x0, lineHeight);
        _selectionImage!.color = selectionColor;
    }

    /// <summary>Left edge of the shown text from the label's left edge, by the label's alignment.</summary>
    private float TextStart()
    {
        var label = _textComponent!;
        float free = label.element.size.X - Measurer.Width(label.text, label.fontSize, label.bold);
        return label.alignment switch
        {
            TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => free / 2f,
            TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => free,
            _ => 0f,
        };
    }

    /// <summary>
    /// The widest part of the text around the caret that fits the label, keeping the previous
    /// start where possible so the text does not jump while the caret moves inside it.
    /// Character advances are summed (no kerning), which is close enough to pick a window.
    /// </summary>
    private void ChooseWindow(ITextMeasurer m, TextLabel label)
    {
        _bounds.Clear();
        _advance.Clear();
        _bounds.Add(0);
        _advance.Add(0f);
        int caretUnit = 0;
        for (int i = 0; i < _text.Length;)
        {
            int next = NextBoundary(i);
            if (i < _caret) caretUnit++;
            _advance.Add(_advance[^1] + m.Width(_text.Substring(i, next - i), label.fontSize, label.bold));
            _bounds.Add(next);
            i = next;
        }
        int k = _bounds.Count - 1;
        float avail = label.element.size.X;
        if (_advance[k] <= avail) { _windowStart = 0; _windowEnd = _text.Length; return; }

        float W(int from, int to) => _advance[to] - _advance[from];
        int found = _bounds.BinarySearch(_windowStart);
        int s = Math.Min(found >= 0 ? found : ~found, caretUnit);
        while (s < caretUnit && W(s, caretUnit) > avail) s++;
        int e = caretUnit;
        while (e < k && W(s, e + 1) <= avail) e++;
        if (e == k) while (s > 0 && W(s - 1, e) <= avail) s--;
        _windowStart = _bounds[s];
        _windowEnd = _bounds[e];
    }

    /// <summary>The caret index nearest to <paramref name="x"/> units from the start of the shown text.</summary>
    private int IndexAt(float x)
    {
        MeasureShown(Measurer, _textComponent!);
        int best = _windowStart;
        float bestDistance = float.MaxValue;
        for (int i = _windowStart; ;)
        {
            float d = MathF.Abs(x - OffsetOf(i));
            if (d < bestDistance) { best = i; bestDistance = d; }
            if (i >= _windowEnd) break;
            i = NextBoundary(i);
        }
        return best;
    }

    // The shown characters as the label draws them: each one's left edge and width from the start
    // of the shown text, in the order a reader sees them (right-to-left runs reversed, Arabic
    // letters measured in their joined shapes where that keeps one shape per letter).
    private readonly List<int> _shownStarts = new(), _shownCodepoints = new();
    private readonly List<float> _shownLeft = new(), _shownWidth = new();
    private int[] _shownLevels = Array.Empty<int>();

    private void MeasureShown(ITextMeasurer m, TextLabel label)
    {
        _shownStarts.Clear();
        _shownCodepoints.Clear();
        _shownLeft.Clear();
        _shownWidth.Clear();
        string window = _text.Substring(_windowStart, _windowEnd - _windowStart);
        string shaped = ArabicShaping.Shape(window);
        string measured = shaped.Length == window.Length ? shaped : window;
        for (int i = 0; i < window.Length; i += char.IsSurrogatePair(window, i) ? 2 : 1)
        {
            _shownStarts.Add(_windowStart + i);
            _shownCodepoints.Add(char.ConvertToUtf32(measured, i));
            _shownWidth.Add(m.Width(measured.Substring(i, char.IsSurrogatePair(measured, i) ? 2 : 1), label.fontSize, label.bold));
            _shownLeft.Add(0f);
        }
        int n = _shownStarts.Count;
        var order = Enumerable.Range(0, n).ToArray();
        _shownLevels = new int[n];
        if (Bidi.HasRightToLeft(window)) order = Bidi.VisualOrder(_shownCodepoints, Bidi.IsRightToLeftParagraph(_text), out _shownLevels);
        float x = 0f;
        foreach (int k in order)
        {
            _shownLeft[k] = x;
            x += _shownWidth[k];
        }
    }

    /// <summary>Where the caret at <paramref name="index"/> (within the shown part) stands: after the character before it, on that character's side of its reading direction.</summary>
    private float OffsetOf(int index)
    {
        int n = _shownStarts.Count;
        if (n == 0) return 0f;
        int after = _shownStarts.BinarySearch(index);
        int before = after >= 0 ? after - 1 : ~after - 1;
        if (before < 0)
        {
            // At the start: the leading edge of the first character.
            return (_shownLevels[0] & 1) == 1 ? _shownLeft[0] + _shownWidth[0] : _shownLeft[0];
        }
        return (_shownLevels[before] & 1) == 1 ? _shownLeft[before] : _shownLeft[before] + _shownWidth[before];
    }

    /// <summary>The extent on screen of the characters from <paramref name="from"/> to <paramref name="to"/>: left and right edge.</summary>
    private (float left, float right) SpanOf(int from, int to)
    {
        float left = float.MaxValue, right = float.MinValue;
        for (int k = 0; k < _shownStarts.Count; k++)
        {
            if (_shownStarts[k] < from || _shownStarts[k] >= to) continue;
            left = MathF.Min(left, _shownLeft[k]);
            right = MathF.Max(right, _shownLeft[k] + _shownWidth[k]);
        }
        return left <= right ? (left, right) : (0f, 0f);
    }

    private void EnsureCaretElement(TextLabel label)
    {
        if (_caretElement != null && !_caretElement.isDestroyed) return;
        _caretElement = new Element("Caret", label.element) { ignoresInput = true };
        _caretElement.SetAnchor(Vector2.Zero);
        _caretImage = _caretElement.AddComponent<Image>();
        _caretElement.SetActive(false);
    }

    // A focused caret blinks on the clock: it turns on or off at the next half period.
    protected internal override double nextChangeTime
    {
        get
        {
            if (_caretElement == null || !_isFocused || caretBlinkRate <= 0f) return double.PositiveInfinity;
            double halves = Math.Floor(((element.engine?.time ?? 0) - _blinkStart) * caretBlinkRate * 2) + 1;
            return _blinkStart + halves / (2 * caretBlinkRate);
        }
    }

    private void UpdateCaretLit()
    {
        if (_caretElement == null) return;
        bool lit = _isFocused;
        if (lit && caretBlinkRate > 0f)
        {
            double cycles = ((element.engine?.time ?? 0) - _blinkStart) * caretBlinkRate;
            lit = cycles - Math.Floor(cycles) < 0.5;
        }
        _caretElement.SetActive(lit);
    }
}
