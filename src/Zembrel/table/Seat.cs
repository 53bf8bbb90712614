using Zembrel.App;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Widgets;

namespace Zembrel.Table;

/// <summary>A player's place at the table: name label, hand pile, signal lamp and speech bubble.</summary>
public abstract class Seat : GameComponent
{
    public int id;
    public TextLabel playerName = null!;
    public Pile hand = null!;
    public bool isHuman;
    public Image? semafor;
    public BubbleControl? bubbleControl;
    public bool isInitialized;

    /// <summary>Once: links the game manager.</summary>
    public virtual void Initialize()
    {
        if (isInitialized) return;
        SetGameManagerLink();
        isInitialized = true;
    }

    /// <summary>The hand's cards.</summary>
    public List<Card> cards
    {
        get
        {
            Initialize();
            return hand.cards;
        }
    }

    /// <summary>Hides the seat with everything around it (its parent element).</summary>
    public void HideSeat()
    {
        Initialize();
        element.parent?.SetActive(false);
    }

    /// <summary>Shows the seat with <paramref name="playerName"/> and hides its bubble.</summary>
    public void SetName(string playerName)
    {
        Initialize();
        element.parent?.SetActive(true);
        this.playerName.text = playerName;
        bubbleControl?.Hide();
    }

    /// <summary>Lights the lamp green.</summary>
    public virtual void EnableSemafor()
    {
        if (semafor != null) semafor.color = new Color(0, 255, 0);
    }

    /// <summary>Turns the lamp white.</summary>
    public void DisableSemafor()
    {
        if (semafor != null) semafor.color = Color.white;
    }
}
