/*
 * Drives the dialog as a player would: show it, step the shell, tap a button, then check captions,
 * visibility and answers. Receiver plays the code that asked; it records each answer and can run a
 * follow-up action from within the callback. Each test builds its own ShellFixture at the main
 * menu.
 */
using Zembrel.App;

namespace Zembrel.Tests.App;

public class DialogTests
{
    private sealed class Receiver : IDialogResult
    {
        public readonly List<bool> answers = new();
        /// <summary>
        /// Runs after the answer is recorded and still inside the dialog's callback.
        /// </summary>
        public Action<bool>? then;
        public void ReturnDialogResult(bool isOk)
        {
            answers.Add(isOk);
            then?.Invoke(isOk);
        }
    }

    private static string Caption(Zembrel.Engine.Widgets.Button b) =>
        b.element.GetComponentInChildren<Zembrel.Engine.Widgets.TextLabel>(includeInactive: true)!.text;

    /// <summary>
    /// Show leaves the captions alone and YesNoShow sets them, so the last Show still reads "Yes".
    /// The taps on Cancel, OK and OK give the answers false, true, true.
    /// </summary>
    [Fact]
    public void A_message_keeps_its_captions_until_a_question_relabels_them_for_the_rest_of_the_run()
    {
        var shell = new ShellFixture().AtMainMenu();
        var dialog = shell.dialog;
        var receiver = new Receiver();

        dialog.Show("First", true, receiver);
        shell.Step();
        Assert.Equal(("OK", "Cancel"), (Caption(dialog.btnOK), Caption(dialog.btnCancel)));
        shell.Tap(dialog.btnCancel);

        dialog.YesNoShow("Sure?", receiver);
        shell.Step();
        Assert.Equal("Sure?", dialog.text.text);
        Assert.True(dialog.btnCancel.element.activeSelf);
        Assert.Equal(("Yes", "No"), (Caption(dialog.btnOK), Caption(dialog.btnCancel)));
        shell.Tap(dialog.btnOK);

        dialog.Show("Later", false, receiver);
        shell.Step();
        Assert.Equal("Later", dialog.text.text);
        Assert.False(dialog.btnCancel.element.activeSelf);
        Assert.Equal("Yes", Caption(dialog.btnOK));
        shell.Tap(dialog.btnOK);

        Assert.Equal(new[] { false, true, true }, receiver.answers);
        Assert.False(dialog.element.activeSelf);
        Assert.Same(receiver, dialog.requestSource);
    }

    [Fact]
    public void The_dialog_is_hidden_before_its_receiver_runs_so_the_receiver_can_ask_again()
    {
        var shell = new ShellFixture().AtMainMenu();
        var first = new Receiver();
        var second = new Receiver();
        // This Show runs inside the first answer's callback. If the dialog hid itself only after
        // that callback, it would close the new question too.
        first.then = _ => shell.dialog.Show("Again", false, second);

        shell.dialog.YesNoShow("Once", first);
        shell.Step();
        shell.Tap(shell.dialog.btnCancel);

        Assert.True(shell.dialog.element.activeSelf);
        Assert.Equal("Again", shell.dialog.text.text);
        shell.Tap(shell.dialog.btnOK);
        Assert.Equal(new[] { false }, first.answers);
        Assert.Equal(new[] { true }, second.answers);
    }

    [Fact]
    public void The_dialog_takes_the_taps_meant_for_the_menu_beneath_it()
    {
        var shell = new ShellFixture().AtMainMenu();
        shell.dialog.Show("Message", false, new Receiver());
        shell.Step();

        // The quit button lies beneath the open dialog, so the tap must neither request a quit nor
        // close the dialog.
        shell.Tap(shell.menu.btnQuit);

        Assert.False(shell.host.engine.quitRequested);
        Assert.True(shell.dialog.element.activeSelf);
    }
}
