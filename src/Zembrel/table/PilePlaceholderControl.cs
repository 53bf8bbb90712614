using Zembrel.App;
using Zembrel.Engine.Widgets;

namespace Zembrel.Table;

/// <summary>A tappable marker on an empty pile; a tap tells the board which pile it marks.</summary>
public sealed class PilePlaceholderControl : GameComponent
{
    private bool _isInitialized;
    private Button? _button;
    private Pile? _pile;

    protected internal override void Start() => Initialize();

    private void Initialize()
    {
        if (_isInitialized) return;
        SetGameManagerLink();
        _button = element.GetComponent<Button>();
        _pile = element.GetComponentInParent<Pile>();
        if (_button != null) _button.onClick += () => { if (_pile != null) gm.board.PilePlaceholderClick(_pile); };
        _isInitialized = true;
    }
}
