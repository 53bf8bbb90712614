using Zembrel.App;
using Zembrel.Engine.Graphics;

namespace Zembrel.Table;

/// <summary>The game's rank order and the text colours of the two colour schemes.</summary>
public class Parameters : GameComponent
{
    public Color darkSchemeText = Color.white;
    public Color lightSchemeText = new(30, 30, 30);
    /// <summary>The rank order, highest first; every rank comparison goes through it.</summary>
    public List<string> ranks = new();
    public Sprite? hearts, clubs, spades, diamonds;
    public bool isSortByTrump;
    public int nMaxBots;
    public bool isIniialized;

    /// <summary>The text colour of the current scheme.</summary>
    public Color schemeColor
    {
        get
        {
            Initialize();
            return gm.isDark ? darkSchemeText : lightSchemeText;
        }
    }

    /// <summary>Links the game manager, once.</summary>
    public virtual void Initialize()
    {
        if (isIniialized) return;
        SetGameManagerLink();
        isIniialized = true;
    }
}
