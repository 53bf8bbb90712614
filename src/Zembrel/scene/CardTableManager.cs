using Zembrel.App;
using Zembrel.Assets.Art;
using Zembrel.Engine.Audio;
using Zembrel.Engine.Scene;
using Zembrel.Table;

namespace Zembrel.Scene;

/// <summary>
/// The game manager with what every card table needs from it: the rank order, the card
/// template, the face decks and backs, and a sound bank with the deal sound.
/// </summary>
public static class CardTableManager
{
    /// <summary>Shadow reach around a card, in its element's units: the art's margin scaled to the card.</summary>
    public static readonly float ShadowOutset = CardArt.ShadowMargin * CardTemplate.Size.X / CardArt.Width;

    /// <summary>
    /// Adds the manager on a new element under <paramref name="root"/>. <paramref name="dealSound"/>
    /// is the clip of the deal sound; the caller adds the other sounds it wants.
    /// </summary>
    public static GameManager Build(Element root, SoundClip dealSound, float dealVolume = 0.6f)
    {
        var managers = new Element("GameManager", root);
        var gm = managers.AddComponent<GameManager>();
        gm.parameters = managers.AddComponent<ParametersZembrel>();
        gm.links = managers.AddComponent<Links>();
        gm.links.cardTemplate = CardTemplate.Create(CardArt.BuildShadow(), CardArt.BuildFrame(), ShadowOutset);
        gm.decks = CardArt.BuildDecks();
        gm.backs = CardBackArt.BuildBacks();
        var sounds = new Element("Sounds", managers);
        gm.soundManager = sounds.AddComponent<SoundManager>();
        gm.soundManager.deal = AddSource(sounds, "deal", dealSound, dealVolume);
        return gm;
    }

    /// <summary>Adds a sound source with <paramref name="clip"/> under the sound bank's element.</summary>
    public static AudioSource AddSource(Element sounds, string name, SoundClip clip, float volume = 1f)
    {
        var s = new Element(name, sounds).AddComponent<AudioSource>();
        s.clip = clip;
        s.volume = volume;
        return s;
    }
}
