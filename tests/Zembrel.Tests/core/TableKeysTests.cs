using Zembrel.Core;
using Zembrel.Engine.Input;
using Zembrel.Engine.Widgets;

namespace Zembrel.Tests.Core;

/// <summary>Space and Enter on the card table next to the keyboard focus of the menus and dialogs.</summary>
public class TableKeysTests
{
    [Fact]
    public void Enter_on_Play_opens_the_table_where_Space_and_Enter_lay_the_persons_cards_and_back_on_the_menu_the_keys_press_buttons_again()
    {
        var t = new ZembrelTable(players: 2, twoPersons: true);
        var menu = t.gm.mainMenu;
        string click = t.gm.soundManager.click.clip!.name;
        t.board.EscapePressed();
        t.host.Step();
        Assert.Same(menu.btnPlay, menu.element.GetComponent<FocusScope>()!.focused);
        t.host.audio.played.Clear();

        t.host.PressKey(Key.Enter);
        Assert.True(t.board.element.activeSelf);
        Assert.False(menu.element.activeSelf);
        Assert.Single(t.host.audio.played, p => p.clip == click); // the click's path, click sound included

        var (p0, p2) = (t.Seat(0), t.Seat(2));
        t.FramesUntil(() => t.board.stock.cards.Count == 0);
        t.host.RunFor(1f); // the last cards come to rest in the hands
        Assert.Equal((0, 0), (p0.dealPile.cards.Count, p2.dealPile.cards.Count));

        t.host.PressKey(Key.Space);
        t.host.PressKey(Key.Enter);
        t.host.Step(2);
        Assert.Equal((1, 1), (p0.dealPile.cards.Count, p2.dealPile.cards.Count));

        // Back on the menu: Down moves to Settings and Space opens it, with one click.
        t.board.EscapePressed();
        t.host.Step();
        t.host.audio.played.Clear();
        t.host.PressKey(Key.Down);
        t.host.PressKey(Key.Space);
        Assert.True(t.gm.settingsPanel!.element.activeSelf);
        Assert.Single(t.host.audio.played, p => p.clip == click);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void While_the_winner_dialog_shows_the_key_presses_its_OK(Key key)
    {
        var t = new ZembrelTable(players: 2);
        var dialog = t.board.confirmControl;
        t.Stage(new[] { "7H", "KS *" });
        t.TapHand(0);
        t.RunToResolution();
        t.FramesUntil(() => dialog.element.activeInHierarchy);
        t.host.RunFor(TableNotice.PressDelay);
        Assert.Same(dialog.btnRight, dialog.btnRight.element.GetComponentInParent<Zembrel.Engine.Widgets.FocusScope>()!.focused);
        Assert.False(dialog.btnRight.isFocused); // the card was laid with a tap: the focus does not show
        Assert.False(t.board.btnExit!.isFocused); // the table itself takes no focus

        t.host.PressKey(key);
        Assert.False(dialog.element.activeSelf);
        Assert.Equal(t.board.pack.Count, t.board.stock.cards.Count); // gathered for the next deal
        Assert.False(t.host.engine.input.GetKeyDown(key));
    }

    // The person's kings meet the other's one nine: his first card wins the game.
    private static ZembrelTable OneRoundFromAWin(bool landscape)
    {
        var t = new ZembrelTable(players: 2, deck: 24);
        if (landscape) t.host.Resize(1280, 720);
        t.Stage(new[] { "KS *", "9H" });
        return t;
    }

    [Theory]
    [InlineData(false, "You won!")]
    [InlineData(true, "Вы победили!")]
    public void Space_held_through_a_win_lays_nothing_after_the_last_round_and_the_hand_stops_glowing(bool landscape, string won)
    {
        var t = OneRoundFromAWin(landscape);
        if (won != "You won!") Languages.UseRussian(t);
        var person = t.Seat(0);
        var dialog = t.board.confirmControl;
        var glow = t.board.playersArrey[0].element.GetComponent<TurnHint>()!.glow;
        t.host.engine.input.QueueKeyDown(Key.Space);
        t.FramesUntil(() => dialog.element.activeInHierarchy);
        t.host.RunFor(5f);

        Assert.True(dialog.element.activeSelf); // a held key does not press OK
        Assert.Equal(won, dialog.caption.text);
        Assert.Empty(person.dealPile.cards);
        Assert.Equal(24, person.handPile.cards.Count + person.winPile.cards.Count);
        Assert.Equal("24", person.counter!.text.text);
        Assert.False(TurnHint.IsWaitingFor(person));
        Assert.False(glow.enabled);
        t.host.engine.input.QueueKeyUp(Key.Space);
    }

    [Fact]
    public void Space_tapped_in_play_as_the_winner_dialog_comes_up_leaves_it_standing_until_a_later_press()
    {
        var t = OneRoundFromAWin(landscape: false);
        var dialog = t.board.confirmControl;
        // Five presses a second, as a player laying his cards quickly, until the dialog has stood
        // for less than the delay.
        while (!dialog.element.activeSelf)
        {
            t.host.PressKey(Key.Space);
            t.host.RunFor(0.2f);
        }
        t.host.PressKey(Key.Space);
        t.host.RunFor(0.2f);
        t.host.PressKey(Key.Space);
        Assert.True(dialog.element.activeSelf);
        Assert.Empty(t.Seat(0).dealPile.cards);

        t.host.RunFor(TableNotice.PressDelay);
        t.host.PressKey(Key.Space);
        Assert.False(dialog.element.activeSelf);
        Assert.Equal(t.board.pack.Count, t.board.stock.cards.Count);
    }
}
