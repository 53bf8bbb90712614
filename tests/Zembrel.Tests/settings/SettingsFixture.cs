using Zembrel.App;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Hosts;
using Zembrel.Engine.Scene;
using Zembrel.Engine.Services;
using Zembrel.Localization;
using Zembrel.Settings;
using Zembrel.Table;

namespace Zembrel.Tests.Settings;

/// <summary>
/// A game manager on the headless host with the shipped phrase files, five backgrounds, four card
/// backs, three face decks and the game's settings manager; <see cref="Start"/> runs the two
/// start-up steps in their order (phrases, then defaults).
/// </summary>
internal sealed class SettingsFixture
{
    public const int Backgrounds = 5, Backs = 4, Decks = 3;

    public readonly InspectableStore prefs = new();
    public readonly HeadlessHost host;
    public readonly GameManager gm;
    public readonly SettingsManagerZembrel settings;

    public SettingsFixture(bool isSystemRussian = false, Action<IPreferenceStore>? preset = null, bool withPhrases = true)
    {
        preset?.Invoke(prefs);
        host = new HeadlessHost(prefs);
        host.engine.systemLanguage = isSystemRussian ? GameLanguages.Russian : GameLanguages.English;
        var e = new Element("GameManager", host.engine.root);
        gm = e.AddComponent<GameManager>();
        gm.backs = Enumerable.Range(0, Backs).Select(i => new Sprite("back" + i, 10, 14, _ => { })).ToArray();
        gm.decks = Enumerable.Range(0, Decks).Select(i => new Deck { name = "deck" + i }).ToArray();
        settings = e.AddComponent<SettingsManagerZembrel>();
        settings.nBackgrounds = Backgrounds;
        gm.settingsManager = settings;
        var files = withPhrases ? PhraseFiles.Load(AppContext.BaseDirectory, host.log) : new PhraseFiles(null, null);
        gm.localizationManager = new LocalizationManager(prefs, isSystemRussian, files.common_localization, files.game_localization, host.log);
    }

    public void Start()
    {
        gm.localizationManager.Load();
        gm.settingsManager.CheckDefaultSettings();
    }
}
