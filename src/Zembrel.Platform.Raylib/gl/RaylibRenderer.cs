using System.Numerics;
using Raylib_cs;
using Zembrel.Engine.Draw;
using Zembrel.Engine.Scene;
using Zembrel.Platform.Raylib.Fonts;
using Zembrel.Platform.Raylib.Sprites;

namespace Zembrel.Platform.Raylib.Gl;

/// <summary>
/// The engine's draw layer on GL: uploads what a frame needs (sprite textures, font atlases),
/// replays the listed quads through rlgl in framebuffer pixels, whole or only within the
/// rectangles that changed (clips are scissor rectangles), and leaves presenting to the host. A
/// frame is first listed (<see cref="Build"/>), then drawn whole (<see cref="DrawAll()"/>) or
/// where it differs from the frame before (<see cref="Damage"/>, <see cref="DrawWithin(DrawList.Box)"/>): a
/// card gliding over the table redraws the strip it crosses, not the cloth under the whole window.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDrawTextures, IDrawTarget, IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly SpriteTextures _sprites;
    private readonly DrawLayer _layer;
    private readonly CoverPlan _plan = new();
    private readonly List<CoverPlan.Part> _parts = new();
    private UntintedShader? _untinted;
    private float _height;

    /// <param name="fonts">The faces text is drawn with.</param>
    /// <param name="sprites">The textures of the sprites.</param>
    public RaylibRenderer(FontLibrary fonts, SpriteTextures sprites)
    {
        _fonts = fonts;
        _sprites = sprites;
        _layer = new DrawLayer(fonts);
    }

    /// <summary>
    /// Lists the frame of the scene under <paramref name="root"/> for a framebuffer of
    /// <paramref name="width"/> × <paramref name="height"/> pixels: makes every sprite texture and
    /// text layout it needs, draws nothing yet. GL thread.
    /// </summary>
    /// <remarks>
    /// A sprite shown at a size that is new for a moment (growing or shrinking as it moves) may be
    /// drawn from another size of it meanwhile; <paramref name="exact"/> makes every size it needs.
    /// </remarks>
    public void Build(Element root, int width, int height, bool exact = false)
    {
        _height = height;
        EndPrepare(BeginPrepare(root, width, height, exact));
        _layer.List(this);
        _fonts.EndFrame();
        _sprites.EndFrame();
    }

    /// <summary>
    /// True when the frame on screen shows some quad a little off its exact place (see
    /// <see cref="Damage"/>) or some sprite from another of its sizes (see <see cref="Build"/>).
    /// </summary>
    public bool isApproximate => _layer.hasKept || _sprites.usedStandIns;

    /// <inheritdoc cref="DrawLayer.Damage"/>
    public bool Damage(List<DrawList.Box> boxes, bool exact) => _layer.Damage(boxes, exact);

    /// <summary>Draws the whole listed frame. Call between BeginDrawing and EndDrawing, after clearing.</summary>
    public void DrawAll() => DrawAll(_layer.frame);

    /// <summary>Clears <paramref name="box"/> and draws the listed frame inside it, as a whole frame would be there.</summary>
    public void DrawWithin(DrawList.Box box) => DrawWithin(_layer.frame, box);

    public void DrawAll(DrawList frame) => Replay(frame, frame.ClipBox(0));

    public void DrawWithin(DrawList frame, DrawList.Box box)
    {
        PrepareState();
        ApplyScissor(box);
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        Replay(frame, box);
    }

    // Each part of the box from the first quad that shows there (see CoverPlan), within the
    // part and each quad's clip.
    private void Replay(DrawList list, DrawList.Box box)
    {
        _plan.Plan(list, box, _parts);
        foreach (var part in _parts) ReplayPart(list, part);
    }

    private void ReplayPart(DrawList list, CoverPlan.Part part)
    {
        PrepareState();
        int scissorClip = -1;
        for (int i = part.first; i < list.count; i++)
        {
            if (!list.BoundsOf(i).Overlaps(part.box)) continue;
            var q = list[i];
            if (q.clip != scissorClip)
            {
                scissorClip = q.clip;
                ApplyScissor(list.ClipBox(q.clip).Intersect(part.box));
            }
            _untinted?.Select(UntintedShader.Serves(q.color));
            _sprites.SampleNearest(q.serial, q.onTexels);
            Quad(q.texture, q.tl, q.bl, q.br, q.tr, q.uv, q.color);
        }
        Rlgl.SetTexture(0);
        _untinted?.Select(false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// The program untinted quads are drawn with from now on (the renderer disposes of it); null
    /// draws every quad with raylib's default program. Its programs are best compiled first (see
    /// <see cref="ShaderWarmup.RunRest"/>).
    /// </summary>
    public UntintedShader? untinted
    {
        set
        {
            _untinted?.Dispose();
            _untinted = value;
        }
    }

    public void Dispose()
    {
        _untinted?.Dispose();
        _untinted = null;
        _sprites.Dispose();
    }

    /// <summary>
    /// Walks the frame of the scene under <paramref name="root"/>, starts making every sprite it
    /// shows and is not held (in parallel, on workers) and lays out its text meanwhile; returns the
    /// sprites being made, null when nothing is missing. Needs no window; hand the result to
    /// <see cref="EndPrepare"/> on the GL thread. <paramref name="exact"/>: see <see cref="Build"/>.
    /// </summary>
    internal Task<SpriteTextures.Made[]>? BeginPrepare(Element root, int width, int height, bool exact)
    {
        _layer.Walk(root, width, height);
        var making = _sprites.StartMaking(_layer.spriteRequests, exact);
        _layer.LayoutText();
        return making;
    }

    /// <summary>Uploads the sprites <see cref="BeginPrepare"/> made. GL thread.</summary>
    internal void EndPrepare(Task<SpriteTextures.Made[]>? making)
    {
        if (making != null) _sprites.Adopt(making.GetAwaiter().GetResult());
    }

    // Raylib's plain white texture, tinted: a rectangle filled with a colour.
    DrawTexture IDrawTextures.blank => new(Rlgl.GetTextureIdDefault(), 0, 1, 1, DrawTexture.Whole, new DrawList.Box(0, 0, 1, 1));

    DrawTexture IDrawTextures.Sprite(in SpriteRequest request) => _sprites.Texture(request);

    uint IDrawTextures.Atlas(IGlyphFace face)
    {
        var font = (GlyphFont)face;
        font.EnsureTexture();
        return font.font.Texture.Id;
    }

    private static void PrepareState()
    {
        // BeginDrawing (and the end of a texture paint) scale by the DPI factor; this renderer works in framebuffer pixels.
        Rlgl.LoadIdentity();
        // A mirrored element (scale below zero, a turn past 90°) shows its back, as in the scene's model.
        Rlgl.DisableBackfaceCulling();
    }

    // GL's scissor box is y up from the bottom.
    private void ApplyScissor(DrawList.Box box)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        if (box.isEmpty) Rlgl.Scissor(0, 0, 0, 0);
        else Rlgl.Scissor(box.x0, (int)_height - box.y1, box.x1 - box.x0, box.y1 - box.y0);
    }

    // Corners in framebuffer pixels; uv is (u0, v0, u1, v1) with v0 at the top.
    private static void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector4 uv, uint rgba)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }
}
