using Zembrel.App;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Widgets;

namespace Zembrel.Core;

/// <summary>
/// A standing notice on the table with two or three answers: a line of text and a button for
/// each. It stays until it is answered or taken down. While it shows the keyboard moves between
/// its buttons (Tab and the arrows) and Space or Enter presses the one in focus, once the notice
/// has stood for <see cref="PressDelay"/>: a key pressed for the game as the notice came up does
/// not answer it.
/// </summary>
public sealed class TableNotice : Component
{
    /// <summary>Seconds a notice stands before Space or Enter answer it.</summary>
    public const float PressDelay = 0.5f;

    public TextLabel text = null!;
    public Button first = null!;
    public Button second = null!;
    /// <summary>A third answer, for a notice built with room for one; optional.</summary>
    public Button? third;

    private readonly Action?[] _answers = new Action?[3];
    private bool _isWired;

    /// <summary>Which notice is up ("" when none): the one who showed it names it.</summary>
    public string kind { get; private set; } = "";

    /// <summary>True while the notice shows.</summary>
    public bool isShowing => element.activeSelf;

    protected internal override void Awake()
    {
        var scope = element.GetComponent<FocusScope>() ?? element.AddComponent<FocusScope>();
        scope.pressDelay = PressDelay;
    }

    /// <summary>
    /// Shows <paramref name="message"/> with one button for each of <paramref name="answers"/> (two,
    /// or three on a notice with a <see cref="third"/> button); a notice already up is replaced.
    /// </summary>
    public void Show(string kind, string message, params (string caption, Action onClick)[] answers)
    {
        var buttons = Buttons();
        if (answers.Length < 2 || answers.Length > buttons.Length)
            throw new ArgumentException($"Notice '{element.path}' shows 2 to {buttons.Length} answers, not {answers.Length}.", nameof(answers));
        if (!_isWired)
        {
            _isWired = true;
            for (int i = 0; i < buttons.Length; i++)
            {
                int at = i;
                buttons[i].onClick += () => _answers[at]?.Invoke();
            }
        }
        this.kind = kind;
        text.text = message;
        for (int i = 0; i < buttons.Length; i++)
        {
            bool used = i < answers.Length;
            buttons[i].element.SetActive(used);
            _answers[i] = used ? answers[i].onClick : null;
            if (used) ButtonText.Of(buttons[i]).text = answers[i].caption;
        }
        element.SetActive(true);
    }

    /// <summary>Takes the notice down.</summary>
    public void Hide()
    {
        kind = "";
        Array.Clear(_answers);
        element.SetActive(false);
    }

    private Button[] Buttons() => third == null ? new[] { first, second } : new[] { first, second, third };
}
