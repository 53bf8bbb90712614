using System.Numerics;
using Zembrel.App;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Input;
using Zembrel.Engine.Kinematics;
using Zembrel.Engine.Time;
using Zembrel.Engine.Widgets;
using Zembrel.Settings;

namespace Zembrel.Table;

/// <summary>
/// The on-screen card: shows its back or face, glides to the place its pile gives it, turns
/// over with a half turn that swaps the picture when the card stands edge-on, can be lifted or
/// trail another card, and reports taps and drags on it to the board.
/// </summary>
public sealed partial class CardControl : GameComponent,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Card card = null!;
    public bool isFaceUp;
    public bool isRotation;
    public Pile pile = null!;
    public Sprite? backSprite;
    public Sprite? faceSprite;
    public Image image = null!;
    public Image shadow = null!;
    public float cardSmooth = 2000f;
    public Vector3 targetPosition;
    public Quaternion targetRotation = Quaternion.Identity;
    public Vector3 targetScale = Vector3.One;
    public bool isMove;
    public bool isPlayerDrag;
    public Vector2 offset;
    public Vector2 dynaicoffset;
    public Vector3 newPos;
    public Vector3 buttonVelocity;
    public float smoothTime = 0.05f;
    public bool isFollow;
    public Card? followedCard;
    public Vector3 followerMargin;

    private const float GlideSmoothTime = 0.1f;
    private Image? _frame;
    // The table's clock, found once: a card lives on its table for good.
    private Engine.Time.Clock? _clock;

    /// <summary>True while the card is marked by <see cref="Spotlight"/>: until it is given a place again.</summary>
    public bool isSpotlit { get; private set; }

    /// <summary>How much larger a card marked by <see cref="Spotlight"/> is drawn.</summary>
    public const float SpotlightScale = 1.12f;

    /// <summary>Drawn instead of the shadow while the card is marked by <see cref="Spotlight"/>: a gold glow round it; authored with the card.</summary>
    public Sprite? spotlightSprite;

    /// <summary>How far <see cref="spotlightSprite"/> reaches beyond the card on every side, in the card's units.</summary>
    public float spotlightOutset;

    private float _shadowOutset;
    private Vector2 _shadowOffset;

    /// <summary>How bright the card is drawn: 1 as painted, less while the table sets it back from the cards that matter.</summary>
    public float brightness { get; private set; } = 1f;

    /// <summary>Makes the view ready and puts the card into its first pile at once. Called once by <see cref="Card.Set"/>.</summary>
    public void Set(Card card, Pile pile)
    {
        SetGameManagerLink();
        this.pile = pile;
        this.card = card;
        var e = element;

        backSprite = PickIndexed(gm.backs, engine.prefs.GetInt(BaseKey._Back), BaseKey._Back);
        image = (e.childCount >= 2 ? e.GetChild(1) : e.GetChild(0)).GetComponent<Image>()
            ?? throw new InvalidOperationException("The card template's face child needs an Image.");
        shadow = e.GetComponent<Image>()
            ?? throw new InvalidOperationException("The card template's root needs an Image for the shadow.");
        _frame = e.childCount >= 2 ? e.GetChild(0).GetComponent<Image>() : null;
        _clock = Engine.Time.Clock.Of(pile);
        image.sprite = backSprite;
        image.overrideSprite = backSprite;

        cardSmooth = engine.prefs.GetInt(BaseKey._AnimationSpeed, 1) switch { 0 => 1500f, 1 => 2000f, _ => 2500f };
        SetSprite();

        pile.Initialize();
        pile.Add(true, card, false, false);
    }

    /// <summary>Chooses the face picture from the deck of the "_Deck" setting.</summary>
    public void SetSprite()
    {
        var deck = PickIndexed(gm.decks, engine.prefs.GetInt(BaseKey._Deck), BaseKey._Deck);
        faceSprite = deck == null ? null : gm.GetCardSprite(deck, card.suit + card.rank);
    }

    /// <summary>
    /// Gives the card its place in <paramref name="pile"/>: the anchored offset, the in-plane angle,
    /// the face (the pile's, or the other with <paramref name="isFlip"/>), drawing order and shadow;
    /// at once with <paramref name="isSet"/>, else by gliding.
    /// </summary>
    public void SetPosition(bool isSet, Vector3 targetPosition, float zRotation, Pile pile,
        bool isFlip, bool isInsertInTheMiddle, bool isShadowed)
    {
        this.targetPosition = targetPosition;
        this.pile = pile;
        isMove = false;
        if (isSpotlit)
        {
            shadow.overrideSprite = null;
            shadow.outset = _shadowOutset;
            shadow.drawOffset = _shadowOffset;
        }
        isSpotlit = false;

        bool turns = (isFaceUp != pile.isFaceUp && !isFlip) || (isFaceUp == pile.isFaceUp && isFlip);
        if (turns)
        {
            targetRotation = Euler.ToQuaternion(0, 180, zRotation);
            if (!isSet) isRotation = true;
        }
        else
        {
            targetRotation = Euler.ToQuaternion(0, 0, zRotation);
        }
        targetScale = new Vector3(pile.scale);

        if (isInsertInTheMiddle) element.SetAsFirstSibling();
        else element.SetAsLastSibling();

        shadow.color = Color.white.WithAlpha(isShadowed ? 1f : 0f);

        if (!isSet)
        {
            isMove = true;
            if (pile.isSoundOn) gm.soundManager?.deal?.Play();
        }
        else
        {
            element.localScale = new Vector3(pile.scale);
            element.anchoredPosition = new Vector2(targetPosition.X, targetPosition.Y);
            element.localRotation = targetRotation;
            CheckRotation();
        }
    }

    /// <summary>Swaps the picture at the middle of a half turn, when the card stands edge-on.</summary>
    public void CheckRotation()
    {
        if (!isRotation) return;
        Vector3 e = element.localEulerAngles;
        if (e.Y < 90f || e.Y > 270f) return;
        element.localRotation = Euler.ToQuaternion(0, -90, e.Z);
        SwapFace();
    }

    // The middle of a half turn: the other picture shows and the turn goes on towards face on.
    private void SwapFace()
    {
        Vector3 t = Euler.FromQuaternion(targetRotation);
        targetRotation = Euler.ToQuaternion(0, 0, t.Z);
        isRotation = false;
        image.overrideSprite = isFaceUp ? backSprite : faceSprite;
        isFaceUp = !isFaceUp;
    }

    /// <summary>Turns the card over where it lies (growing it to half size in a pile scaled below 0.3).</summary>
    public void RotateToFront()
    {
        Vector3 e = element.localEulerAngles;
        if (pile.scale < 0.3f) targetScale = new Vector3(0.5f);
        targetRotation = Euler.ToQuaternion(e.X, 180, -e.Z);
        isMove = true;
        isRotation = true;
    }

    /// <summary>Ends a drag and lets the card glide back to its place in its pile.</summary>
    public void MoveBackToPosition()
    {
        PutBackIntoPile();
        isMove = true;
        isPlayerDrag = false;
    }

    /// <summary>Lifts the card by 40 units at once and holds it there.</summary>
    public void Highlight()
    {
        isMove = false;
        var p = element.anchoredPosition;
        element.anchoredPosition = new Vector2(p.X, p.Y + 40f);
    }

    /// <summary>
    /// Marks the card where it lies, without moving it off its place: it grows by
    /// <see cref="SpotlightScale"/> and glows (<see cref="spotlightSprite"/> in its shadow's place),
    /// until the next <see cref="SetPosition"/>.
    /// </summary>
    public void Spotlight()
    {
        targetScale = new Vector3(pile.scale * SpotlightScale);
        if (spotlightSprite != null && !isSpotlit)
        {
            _shadowOutset = shadow.outset;
            _shadowOffset = shadow.drawOffset;
            shadow.overrideSprite = spotlightSprite;
            shadow.outset = spotlightOutset;
            shadow.drawOffset = Vector2.Zero;
            shadow.color = Color.white;
        }
        isSpotlit = true;
        if (!isPlayerDrag) isMove = true;
    }

    /// <summary>
    /// Draws the card at <paramref name="value"/> of its brightness (0 black, 1 as painted), face or
    /// back and its frame alike; it stays so wherever the card goes until set again.
    /// </summary>
    public void SetBrightness(float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        if (value == brightness) return;
        brightness = value;
        byte v = (byte)MathF.Round(255f * value);
        var tint = new Color(v, v, v);
        image.color = tint;
        if (_frame != null) _frame.color = tint;
    }

    /// <summary>True when the card has come to rest at the place its pile gave it (within half a unit, turned as it should be).</summary>
    public bool isAtRest
    {
        get
        {
            if (isPlayerDrag || isRotation) return false;
            var a = element.anchoredPosition;
            if (Vector2.Distance(a, new Vector2(targetPosition.X, targetPosition.Y)) > 0.5f) return false;
            return MathF.Abs(Quaternion.Dot(element.localRotation, targetRotation)) > 0.9999f;
        }
    }

    /// <summary>Makes this card trail <paramref name="card"/> at the current distance.</summary>
    public void FollowCard(Card card)
    {
        followedCard = card;
        followerMargin = card.element.position - element.position;
        isFollow = true;
    }

    /// <summary>Ends trailing after 0.1 s.</summary>
    public void StopFollow() => StartSequence(StopFollowing());

    private System.Collections.IEnumerator StopFollowing()
    {
        yield return Wait.Seconds(0.1f);
        isFollow = false;
    }

    /// <summary>
    /// A hidden card is not updated, so a card put out of sight while it glides (deep in a heap)
    /// arrives at once: it shows up again at its place in the pile, not where it stopped.
    /// </summary>
    protected internal override void OnDisable()
    {
        if (!isMove || isPlayerDrag) return;
        if (isRotation) SwapFace();
        element.anchoredPosition = new Vector2(targetPosition.X, targetPosition.Y);
        element.localRotation = targetRotation;
        element.localScale = targetScale;
        buttonVelocity = Vector3.Zero;
    }

    protected internal override void Update()
    {
        float dt = _clock?.deltaTime ?? engine.deltaTime; // the table's pace
        if (isPlayerDrag)
        {
            element.position = Motion.SmoothDamp(element.position, newPos, ref buttonVelocity, smoothTime, float.PositiveInfinity, dt);
        }
        else if (isMove)
        {
            var a = element.anchoredPosition;
            var p = Motion.SmoothDamp(new Vector3(a.X, a.Y, 0f), targetPosition, ref buttonVelocity, GlideSmoothTime, cardSmooth, dt);
            element.anchoredPosition = new Vector2(p.X, p.Y);
            element.localRotation = Motion.RotateTowards(element.localRotation, targetRotation, cardSmooth * 0.5f * dt);
            element.localScale = Motion.MoveTowards(element.localScale, targetScale, cardSmooth * 0.002f * dt);
            CheckRotation();
        }
        if (isFollow && followedCard != null)
            element.position = followedCard.element.position - followerMargin;
    }

    private T? PickIndexed<T>(IReadOnlyList<T> list, int index, string key) where T : class
    {
        if (list.Count == 0) return null;
        if (index >= 0 && index < list.Count) return list[index];
        // A stored index outside the list (an edited or old settings file) shows the first entry.
        // One line per setting and scene, not one per card.
        engine.logOnce.Write("bad index " + key, $"Setting \"{key}\" holds {index}, outside 0..{list.Count - 1}; using entry 0.");
        return list[0];
    }
}
