/*
 * Runs the real settings scene with a process launcher that throws, so that a tap on the privacy
 * link has to fall back to the on-screen notice. One test follows that notice through a single
 * session: shown and focused, resistant to typing, copied by key and by button, then closed with
 * the back key. The steps share one scene and clipboard, so their order matters. The final part
 * swaps in a launcher that succeeds and needs the notice closed beforehand.
 */
using System.ComponentModel;
using System.Diagnostics;
using Zembrel.App;
using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Settings;
using Zembrel.Tests.Settings;

namespace Zembrel.Tests.App;

/// <summary>Without a browser opener the privacy link shows its address, to be copied.</summary>
public class AddressNoticeTests
{
    private sealed class MissingOpener : IProcessLauncher
    {
        /// <summary>
        /// Process.Start reports a program it can't find with this exception type, so the opener
        /// meets the failure in its real form.
        /// </summary>
        public void Start(ProcessStartInfo startInfo) => throw new Win32Exception(2, "No such file or directory");
    }

    [Theory]
    [InlineData(0, 720, 1280, "No web browser could be opened.")]
    [InlineData(1, 720, 1280, "Не удалось открыть браузер.")]
    [InlineData(0, 1280, 720, "No web browser could be opened.")]
    [InlineData(1, 1920, 1080, "Не удалось открыть браузер.")]
    public void A_click_that_opens_no_browser_shows_the_address_selected_to_copy(int language, int width, int height, string says)
    {
        // The language is stored through the callback given to the scene's constructor; 0 expects
        // the English message and 1 the Russian one.
        var s = new SettingsScene(p => p.SetInt(BaseKey._Language, language), width, height);
        s.host.engine.urlOpener = new UrlOpener(s.host.log, new MissingOpener());
        var menu = (MainMenuZembrel)s.gm.mainMenu;
        var notice = menu.addressNotice!;
        string url = s.gm.appSettings.privacyPolicyUrl;
        Assert.StartsWith("https://", url);

        s.Tap(menu.btnPrivacyPolicy);
        Assert.True(notice.element.activeInHierarchy);
        Assert.StartsWith(says, notice.text.text);
        // Comparing the selected text with the whole address proves that a copy takes all of it
        // without the user selecting first.
        Assert.Equal((url, url), (notice.address.text, notice.address.selectedText));
        Assert.True(notice.address.isFocused);
        // The whole address is shown inside the screen.
        Assert.Equal(url, notice.address.textComponent!.text);
        foreach (var e in new Element[] { notice.address.element, notice.btnCopy.element, notice.btnClose.element })
            Assert.True(Inside(e, s.host.engine.screenSize), $"{e.path} leaves the screen");

        // Read-only: typing changes nothing; Control+C and the button copy the address.
        s.host.Type("x");
        s.host.PressKey(Key.Backspace);
        Assert.Equal(url, notice.address.text);
        s.host.PressKey(Key.Control, Key.C);
        Assert.Equal(url, s.host.engine.clipboard.GetText());
        // Emptied so that the next check can pass only if the button itself copies; the address
        // left by Control+C would otherwise satisfy it.
        s.host.engine.clipboard.SetText("");
        s.Tap(notice.btnCopy);
        Assert.Equal(url, s.host.engine.clipboard.GetText());

        // The back key closes it and leaves the menu; it does not quit.
        s.Back();
        Assert.False(notice.element.activeSelf);
        Assert.False(s.host.engine.quitRequested);
        Assert.True(menu.element.activeSelf);

        // With an opener the page opens and nothing shows.
        s.host.engine.urlOpener = new UrlOpener(s.host.log, new Opens());
        // This launcher returns without throwing, which counts as an opened page.
        s.Tap(menu.btnPrivacyPolicy);
        Assert.False(notice.element.activeSelf);
    }

    private sealed class Opens : IProcessLauncher
    {
        public void Start(ProcessStartInfo startInfo) { }
    }

    /// <summary>
    /// Tests two opposite corners of the rectangle in screen pixels; a corner exactly on the
    /// screen's edge still counts as inside.
    /// </summary>
    private static bool Inside(Element e, System.Numerics.Vector2 screen)
    {
        var r = e.rect;
        var lo = e.LocalToScreen(new System.Numerics.Vector2(r.x, r.y));
        var hi = e.LocalToScreen(new System.Numerics.Vector2(r.xMax, r.yMax));
        return lo.X >= 0 && lo.Y >= 0 && hi.X <= screen.X && hi.Y <= screen.Y;
    }
}
