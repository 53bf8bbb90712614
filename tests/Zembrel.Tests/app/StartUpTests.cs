/*
 * Checks what building the application scene does with preferences left by an earlier run. Start
 * fills a memory store, puts it behind a headless host and builds the scene without running a
 * frame. Each test can therefore inspect the state that the build alone produced, then step the
 * host itself when it needs the greeting or a game. The preferences have to be stored before the
 * build, because the build already acts on them.
 */
using Zembrel.App;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Services;
using Zembrel.Localization;
using Zembrel.Scene;

namespace Zembrel.Tests.App;

public class StartUpTests
{
    private static (HeadlessHost host, GameManager gm) Start(Action<IPreferenceStore> stored, bool russian = false,
        int width = 720, int height = 1280)
    {
        var prefs = new MemoryPreferenceStore();
        stored(prefs);
        var host = new HeadlessHost(prefs, width: width, height: height);
        host.engine.systemLanguage = russian ? GameLanguages.Russian : GameLanguages.English;
        // Starts at 1 so that a 0 found after the build shows that the build changed it.
        host.engine.vSyncCount = 1;
        return (host, AppScene.Build(host.engine));
    }

    [Fact]
    public void Start_up_applies_the_stored_orientation_background_sound_and_hides_the_panels()
    {
        var (host, gm) = Start(p =>
        {
            p.SetInt("_Orientation", 1);
            p.SetInt("_Background", 3); // a light cloth
            p.SetInt("_Sound", 0);
        }, width: 1280, height: 720); // the window opens in the stored shape
        Assert.False(gm.isPortrait);
        Assert.Equal(GameManager.LandscapeResolution, host.engine.referenceResolution);
        Assert.False(gm.isDark);
        Assert.Equal(0f, host.engine.audio.masterVolume);
        Assert.Equal(0, host.engine.vSyncCount);
        Assert.False(gm.board.element.activeSelf);
        Assert.False(gm.mainMenu.element.activeSelf);
        Assert.False(gm.settingsPanel!.element.activeSelf);

        host.Step(); // the greeting runs on the first frame
        Assert.True(gm.mainMenu.element.activeSelf);
    }

    [Fact]
    public void Phrases_load_before_the_defaults_so_default_names_follow_the_language()
    {
        // The system language is English here, so Russian names also show that the stored language
        // wins over it.
        var (host, gm) = Start(p => p.SetInt("_Language", 1)); // Russian chosen earlier, names not yet stored
        Assert.Equal("Вы", host.prefs.GetString("_YourNameValue"));
        Assert.Equal(1, host.prefs.GetInt("_Language"));
        Assert.Equal(gm.localizationManager.GetPhrase("_BotName0"), host.prefs.GetString("_BotName0"));
    }

    /// <summary>
    /// One index lies before the start of a list, the other past its end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_stored_index_outside_its_list_never_stops_the_start_or_the_game(int index)
    {
        var (host, gm) = Start(p =>
        {
            p.SetInt("_Background", index);
            p.SetInt("_Back", index);
            p.SetInt("_Deck", index);
            p.SetInt("IsFirstStartAfterCardRedesign", 0); // an existing install: no one-time card reset
            p.SetInt("isFirstRun", 0);
            p.SetInt("isFirstRun" + "1.0.0", 0);
        });
        // Set before the first frame, so that the version matches the stored key when the greeting
        // checks it.
        host.engine.versionText = "1.0.0";
        host.Step();
        gm.board.Enable();
        // An empty stock could also mean that no cards exist yet, so the pack must be filled as
        // well.
        Assert.True(host.RunUntil(() => gm.board.pack.Count > 0 && gm.board.stock.cards.Count == 0, 30));
        var face = gm.board.pack[0].cardControl;
        // An unusable index falls back to the first back.
        Assert.Same(gm.backs[0], face.backSprite);
        Assert.NotNull(face.faceSprite);
        Assert.Contains(host.logLines, l => l.Contains("\"_Back\""));
        Assert.Contains(host.logLines, l => l.Contains("\"_Deck\""));
        Assert.Contains(host.logLines, l => l.Contains("\"_Background\""));
        Assert.Equal(index, host.prefs.GetInt("_Back")); // the stored choice is left for the settings to mend
    }
}
