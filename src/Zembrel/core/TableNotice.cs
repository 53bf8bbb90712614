using Zembrel.App;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Core;

/// <summary>
/// A standing notice on the table with two answers: a line of text and two buttons. It stays
/// until it is answered or taken down, and while it shows (unless it leaves the keys to the table)
/// the keyboard moves between its buttons (Tab and the arrows) and Space or Enter presses the one
/// in focus.
/// </summary>
public sealed class TableNotice : Component
{
    public TextLabel text = null!;
    public Button first = null!;
    public Button second = null!;

    private Action? _onFirst;
    private Action? _onSecond;
    private bool _isWired;

    /// <summary>Which notice is up ("" when none): the one who showed it names it.</summary>
    public string kind { get; private set; } = "";

    /// <summary>True while the notice shows.</summary>
    public bool isShowing => element.activeSelf;

    protected internal override void Awake()
    {
        if (element.GetComponent<FocusScope>() == null) element.AddComponent<FocusScope>();
    }

    /// <summary>
    /// Shows <paramref name="message"/> with two answers; a notice already up is replaced. With
    /// <paramref name="takesKeys"/> false the keyboard is left to the table (a person still lays his
    /// cards with Space and Enter) and the answers are given by pointer.
    /// </summary>
    public void Show(string kind, string message, string firstCaption, Action onFirst, string secondCaption, Action onSecond,
        bool takesKeys = true)
    {
        var scope = element.GetComponent<FocusScope>();
        if (scope != null) scope.enabled = takesKeys;
        if (!_isWired)
        {
            _isWired = true;
            first.onClick += () => _onFirst?.Invoke();
            second.onClick += () => _onSecond?.Invoke();
        }
        this.kind = kind;
        text.text = message;
        ButtonText.Of(first).text = firstCaption;
        ButtonText.Of(second).text = secondCaption;
        _onFirst = onFirst;
        _onSecond = onSecond;
        element.SetActive(true);
    }

    /// <summary>Takes the notice down.</summary>
    public void Hide()
    {
        kind = "";
        _onFirst = null;
        _onSecond = null;
        element.SetActive(false);
    }
}
