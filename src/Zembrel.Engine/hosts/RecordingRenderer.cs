using Zembrel.Engine.Draw;
using Zembrel.Engine.Sprites;

namespace Zembrel.Engine.Hosts;

/// <summary>
/// The headless host's stand-in for the window's GL renderer: gives every sprite request a
/// texture of its own (no pixels), and records how each frame was replayed (whole, or within
/// which rectangles, and how many quads were drawn), as the window would draw it.
/// </summary>
internal sealed class RecordingRenderer : IDrawTextures, IDrawTarget
{
    private readonly Dictionary<SpriteRequest, DrawTexture> _textures = new();
    private readonly List<DrawList.Box> _boxes = new();
    private readonly CoverPlan _plan = new();
    private readonly List<CoverPlan.Part> _parts = new();
    private long _serials;

    /// <summary>Frames replayed so far.</summary>
    public int framesDrawn { get; private set; }

    /// <summary>True when the last frame was drawn whole; else it was drawn within <see cref="boxes"/>.</summary>
    public bool lastWhole { get; private set; }

    /// <summary>The rectangles the last partial frame was drawn in (framebuffer pixels, y down).</summary>
    public IReadOnlyList<DrawList.Box> boxes => _boxes;

    /// <summary>Quads the last frame drew (a quad drawn in two rectangles counts twice).</summary>
    public int quadsDrawn { get; private set; }

    /// <summary>
    /// Pixels the last frame shaded: each drawn quad's bounds within the part of a rectangle it
    /// was drawn in, summed (see <see cref="CoverPlan"/>).
    /// </summary>
    public long pixelsShaded { get; private set; }

    /// <summary>Replays <paramref name="frame"/> whole (<paramref name="within"/> null) or within each rectangle.</summary>
    public void Replay(DrawList frame, IReadOnlyList<DrawList.Box>? within)
    {
        framesDrawn++;
        quadsDrawn = 0;
        pixelsShaded = 0;
        _boxes.Clear();
        lastWhole = within == null;
        if (within == null) DrawAll(frame);
        else foreach (var box in within) DrawWithin(frame, box);
    }

    public void DrawAll(DrawList frame) => Draw(frame, frame.ClipBox(0));

    public void DrawWithin(DrawList frame, DrawList.Box box)
    {
        _boxes.Add(box);
        Draw(frame, box);
    }

    private void Draw(DrawList frame, DrawList.Box box)
    {
        _plan.Plan(frame, box, _parts);
        foreach (var part in _parts)
            for (int i = part.first; i < frame.count; i++)
            {
                var shaded = frame.BoundsOf(i).Intersect(part.box);
                if (shaded.isEmpty) continue;
                quadsDrawn++;
                pixelsShaded += shaded.area;
            }
    }

    public DrawTexture blank => new(1, 0, 1, 1, DrawTexture.Whole, new DrawList.Box(0, 0, 1, 1));

    public DrawTexture Sprite(in SpriteRequest request)
    {
        if (!_textures.TryGetValue(request, out var t))
        {
            long serial = ++_serials;
            _textures[request] = t = new DrawTexture((uint)(serial + 1), serial,
                request.width + 2 * SpritePainter.Padding, request.height + 2 * SpritePainter.Padding, DrawTexture.Whole);
        }
        return t;
    }

    public uint Atlas(IGlyphFace face) => 2;
}
