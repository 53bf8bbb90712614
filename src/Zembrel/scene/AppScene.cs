using Zembrel.App;
using Zembrel.Assets.Art;
using Zembrel.Assets.Sound;
using Zembrel.Core;
using Zembrel.Localization;
using Zembrel.Platform.Audio;
using Zembrel.Platform.Scene;
using Zembrel.Platform.Widgets;
using Zembrel.Scene;
using Zembrel.Table;

namespace Zembrel.Scene;

/// <summary>
/// The authored scene: the table background, the game manager with its managers and assets,
/// and the board. Returns the game manager; the caller decides which panel to show first.
/// </summary>
public static class AppScene
{
    public static GameManager Build(Engine engine, PhraseFiles? phrases = null)
    {
        phrases ??= PhraseFiles.Load(AppContext.BaseDirectory, engine.log);
        var root = engine.root;
        var background = Ui.Fill(root, "Background").AddComponent<Image>();
        var backgrounds = TableArt.BuildBackgrounds();
        background.sprite = backgrounds[2].sprite;

        var managers = new Element("GameManager", root);
        var gm = managers.AddComponent<GameManager>();
        gm.parameters = managers.AddComponent<ParametersZembrel>();
        gm.links = managers.AddComponent<Links>();
        gm.links.common_localization = phrases.common_localization;
        gm.links.game_localization = phrases.game_localization;
        gm.localizationManager = new LocalizationManager(engine.prefs, engine.isSystemRussian,
            phrases.common_localization, phrases.game_localization, engine.log);
        gm.localizationManager.Load();
        gm.links.cardTemplate = CardTemplate.Create(CardArt.BuildShadow(), CardArt.BuildFrame(),
            CardArt.ShadowMargin * CardTemplate.Size.X / CardArt.Width);
        gm.decks = CardArt.BuildDecks();
        gm.backs = CardBackArt.BuildBacks();
        gm.soundManager = BuildSounds(managers);
        gm.isPortrait = true;
        gm.isDark = backgrounds[2].isDark;
        gm.parameters.Initialize();

        var board = TableScene.Build(root);
        gm.board = board;
        board.element.AddComponent<KeyboardPlay>().board = board;
        board.element.SetActive(false);
        return gm;
    }

    private static SoundManager BuildSounds(Element managers)
    {
        var sounds = new Element("Sounds", managers);
        var bank = sounds.AddComponent<SoundManager>();
        AudioSource Source(string name, SoundClip clip, float volume = 1f)
        {
            var s = new Element(name, sounds).AddComponent<AudioSource>();
            s.clip = clip;
            s.volume = volume;
            return s;
        }
        bank.click = Source("click", SoundSynth.Click(), 0.7f);
        bank.deal = Source("deal", SoundSynth.Deal(), 0.6f);
        bank.win = Source("win", SoundSynth.Win());
        bank.lose = Source("lose", SoundSynth.Lose());
        bank.roundEnd = Source("roundEnd", SoundSynth.Flip());
        bank.pass = Source("pass", SoundSynth.Notify(), 0.6f);
        bank.suitOrder = Source("suitOrder", SoundSynth.Shuffle());
        bank.yourTurn = Source("yourTurn", SoundSynth.Notify());
        return bank;
    }
}
