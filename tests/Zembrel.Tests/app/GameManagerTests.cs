/*
 * Checks GameManager on a bare headless engine instead of the full app scene. Manager() builds a
 * fresh host with one manager under its root; a test then stores preferences or replaces a
 * service, calls one method and reads the result from the engine, the manager or a recording list.
 * The static GameManager.instance outlives a single host, so the last test of managers also checks
 * that a manager of a new engine takes it over.
 */
using System.Diagnostics;
using System.Numerics;
using Zembrel.App;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;

namespace Zembrel.Tests.App;

public class GameManagerTests
{
    /// <summary>
    /// Takes the place of the real process start, so the mail test opens no program and can look at
    /// what would have been started, in call order.
    /// </summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public readonly List<ProcessStartInfo> started = new();
        public void Start(ProcessStartInfo startInfo) => started.Add(startInfo);
    }

    private static (HeadlessHost host, GameManager gm) Manager()
    {
        var host = new HeadlessHost();
        var gm = new Element("GameManager", host.engine.root).AddComponent<GameManager>();
        return (host, gm);
    }

    /// <summary>
    /// A null leaves the key unset and gives the same rate as a stored 0. Only a stored 1 lowers
    /// the rate from 60 to 30, and with the flag false the rate is 10 even when saving is on.
    /// </summary>
    [Theory]
    [InlineData(true, null, 60)]
    [InlineData(true, 0, 60)]
    [InlineData(true, 1, 30)]
    [InlineData(true, 2, 60)]
    [InlineData(false, 1, 10)]
    [InlineData(false, null, 10)]
    public void Frame_rate_follows_the_panel_and_power_saving(bool sensitive, int? powerSavings, int expected)
    {
        var (host, gm) = Manager();
        if (powerSavings is int p) host.prefs.SetInt("_PowerSavings", p);
        gm.SetFrameRate(sensitive);
        Assert.Equal(expected, host.engine.targetFrameRate);
    }

    /// <summary>
    /// Unset and 0 mean portrait. The -3 row shows that landscape is not tied to the value 1.
    /// </summary>
    [Theory]
    [InlineData(null, true, 720, 1280)]
    [InlineData(0, true, 720, 1280)]
    [InlineData(1, false, 1280, 720)]
    [InlineData(-3, false, 1280, 720)]
    public void Orientation_switches_the_canvas_reference_resolution(int? stored, bool portrait, float w, float h)
    {
        var (host, gm) = Manager();
        if (stored is int o) host.prefs.SetInt("_Orientation", o);
        gm.SetOrientation();
        Assert.Equal(portrait, gm.isPortrait);
        Assert.Equal(new Vector2(w, h), host.engine.referenceResolution);
    }

    /// <summary>
    /// A space has to become %20, because a plus sign in a mail link stands for itself, and a real
    /// plus becomes %2B. Other text is escaped per UTF-8 byte: the five Cyrillic letters take two
    /// bytes each and give ten escapes.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("a b", "a%20b")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("a +b", "a%20%2Bb")]
    [InlineData("Карты", "%D0%9A%D0%B0%D1%80%D1%82%D1%8B")]
    [InlineData("x&y=z?", "x%26y%3Dz%3F")]
    [InlineData("A-Z_0.9~", "A-Z_0.9~")]
    public void Escaping_for_mail_links(string text, string expected) => Assert.Equal(expected, GameManager.MyEscapeURL(text));

    [Fact]
    public void Send_email_opens_one_mailto_address_with_subject_and_body()
    {
        var (host, gm) = Manager();
        var launcher = new RecordingLauncher();
        // The opener has to be replaced before SendEmail runs, or the link would not reach the
        // recording launcher.
        host.engine.urlOpener = new UrlOpener(host.log, launcher);
        gm.appSettings = new AppSettings { supportEmail = "help@example.com" };
        gm.SendEmail("a +b", "");
        var start = Assert.Single(launcher.started);
        // The whole link is one argument and no shell is used, so the & between subject and body
        // cannot split it.
        string url = Assert.Single(start.ArgumentList);
        Assert.Equal("mailto:help@example.com?subject=a%20%2Bb&body=", url);
        Assert.False(start.UseShellExecute);
    }

    [Fact]
    public void A_second_manager_in_the_same_scene_destroys_itself()
    {
        var (host, first) = Manager();
        var second = new Element("Again", host.engine.root).AddComponent<GameManager>();
        Assert.Same(first, GameManager.instance);
        Assert.True(second.element.isDestroyed);

        // A manager of a new scene (another engine) takes over.
        var (_, next) = Manager();
        Assert.Same(next, GameManager.instance);
    }

    [Fact]
    public void Announcements_reach_listeners_in_the_order_they_were_added()
    {
        var (_, gm) = Manager();
        var events = gm.element.AddComponent<EventManager>();
        var heard = new List<string>();
        events.colorSchemeChanged.Add(() => heard.Add("first"));
        events.colorSchemeChanged.Add(() => heard.Add("second"));
        events.ColorSchemeChangeAnnounce();
        events.SettingsOpenAnnounce(); // no listeners: nothing happens
        // The comparison covers order and count: each listener ran once, and the second
        // announcement added nothing.
        Assert.Equal(new[] { "first", "second" }, heard);
    }
}
