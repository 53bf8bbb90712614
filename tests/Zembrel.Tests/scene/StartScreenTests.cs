/*
 * Builds the start screen on a headless host and checks its turning card, click counter and click
 * sound. xUnit makes a new instance for each test case, so the constructor gives every case a
 * fresh screen. The tests let time pass with RunFor, tap elements found by name and read the state
 * afterwards.
 */
using Zembrel.Platform.Hosts;
using Zembrel.Platform.Widgets;
using Zembrel.Scene;

namespace Zembrel.Tests.Scene;

public sealed class StartScreenTests
{
    private readonly HeadlessHost _host = new();

    public StartScreenTests() => StartScreen.Build(_host.engine);

    [Fact]
    public void TheTurningCardComesToRestSoAStillScreenIsNotRedrawn()
    {
        var card = _host.engine.root.Find("CardTurnedZ")!;
        float start = card.localEulerAngles.Z;
        _host.RunFor(4f);
        Assert.NotEqual(start, card.localEulerAngles.Z);

        // The turn must be over by four seconds: one still running would change the version in the
        // next two and fail the comparison.
        long version = _host.engine.visualVersion;
        _host.RunFor(2f);
        Assert.Equal(version, _host.engine.visualVersion);
    }

    [Fact]
    public void AClickCountsPlaysTheClickAndTurnsTheCardAgain()
    {
        // Waits out the opening turn, so that a changed angle at the end can only come from the
        // taps.
        _host.RunFor(4f);
        var card = _host.engine.root.Find("CardTurnedZ")!;
        float before = card.localEulerAngles.Z;

        _host.Tap(_host.engine.root.Find("Button")!);
        _host.Tap(_host.engine.root.Find("Button")!);
        _host.RunFor(0.5f);

        Assert.Equal("Clicked twice — Нажата 2 раза", _host.engine.root.Find("Counter")!.GetComponent<TextLabel>()!.text);
        Assert.Equal(2, _host.audio.played.Count(p => p.clip == "start-click"));
        Assert.NotEqual(before, card.localEulerAngles.Z);
    }

    /// <summary>
    /// 12 and 111 end in 2 and 1 yet take "раз", while 22 takes "раза": a rule that looked only at
    /// the last digit would fail.
    /// </summary>
    [Theory]
    [InlineData(1, "Clicked once — Нажата 1 раз")]
    [InlineData(3, "Clicked 3 times — Нажата 3 раза")]
    [InlineData(5, "Clicked 5 times — Нажата 5 раз")]
    [InlineData(12, "Clicked 12 times — Нажата 12 раз")]
    [InlineData(22, "Clicked 22 times — Нажата 22 раза")]
    [InlineData(111, "Clicked 111 times — Нажата 111 раз")]
    public void TheCountReadsRightInBothLanguages(int clicks, string text) =>
        Assert.Equal(text, StartScreen.ClickedText(clicks));
}
