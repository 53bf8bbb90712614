using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Zembrel.Engine.Draw;
using Zembrel.Engine.Graphics;
using Zembrel.Engine.Sprites;

namespace Zembrel.Platform.Raylib.Sprites;

/// <summary>
/// Turns procedural <see cref="Sprite"/>s into GPU textures at the pixel size they are shown at.
/// <para>
/// The pixels are made in main memory by <see cref="SpritePainter"/> on worker threads, all the
/// sprites a frame lacks at once (<see cref="StartMaking"/>), or read from the
/// <see cref="SpriteDiskCache"/> when an earlier run made them; only the upload runs on the GL
/// thread, and no copy of the pixels stays after it. Sprites that draw the same picture (the same
/// calls: see <see cref="SpriteKeyCanvas"/>) at the same size share one texture. Those drawn in
/// heaps (<see cref="Sprite.sharesTexture"/>) lie on the shared pages of a <see cref="SpriteAtlas"/>,
/// so that the cards of a heap draw from one texture. Textures are sampled bilinearly, without mipmaps (see
/// <see cref="SpritePainter"/>), or from the nearest texel while drawn one texel to a pixel
/// (<see cref="SampleNearest"/>). Draw them with the normal alpha blend from the texture
/// coordinates <see cref="DrawTexture.uv"/> gives.
/// </para>
/// <para>
/// A window being resized shows its sprites from the sizes it holds until a size has lasted
/// <see cref="SteadySeconds"/>, and a texture that has not been drawn for
/// <see cref="KeepSeconds"/> is freed.
/// </para>
/// <para>Uploading and freeing need the window's GL context and its thread.</para>
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    /// <summary>Pixels made for a request, waiting for their upload.</summary>
    internal sealed record Made(SpriteRequest request, ulong key, SpritePixels pixels, DrawList.Box opaque);

    private sealed class Entry
    {
        // A texture of its own, or a page of the atlas with the place on it.
        public SampledTexture texture = null!;
        public SpriteAtlas.Place? place;
        public Vector4 uv;
        public int width, height;
        public long serial;
        public long bytes;
        public DrawList.Box opaque;
        public double lastUse;
        public (ulong key, int w, int h) content;
        public readonly List<SpriteRequest> aliases = new();
    }

    /// <summary>Seconds a texture is kept after it was last drawn.</summary>
    public const double KeepSeconds = 2.0;

    /// <summary>
    /// Seconds a sprite must be asked for at one size before that size is made while another size
    /// of it is held: a card that grows or shrinks as it flies passes through a new size every few
    /// frames, and is shown meanwhile from the nearest size there is.
    /// </summary>
    public const double SteadySeconds = 0.15;

    /// <summary>
    /// Transparent pixels around the sprite on every side of each texture (see
    /// <see cref="SpritePainter.Padding"/>); callers draw the texture over the sprite's rectangle
    /// grown by this many texture pixels.
    /// </summary>
    public const int Padding = SpritePainter.Padding;

    private static readonly System.Diagnostics.Stopwatch Clock = System.Diagnostics.Stopwatch.StartNew();

    // Seconds since the texture cache's clock started; needs no window.
    private static double Now() => Clock.Elapsed.TotalSeconds;

    // A few workers make a frame's sprites: enough to start quickly, few enough that the pool's
    // threads (and their memory) stay few.
    private static readonly ParallelOptions Workers = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 4) };

    private readonly Dictionary<SpriteRequest, Entry> _bySprite = new();
    private readonly Dictionary<Sprite, List<Entry>> _sizesOf = new();
    private Dictionary<SpriteRequest, double> _missingSince = new(), _stillMissing = new();
    private readonly Dictionary<SpriteRequest, Entry> _standIns = new();
    private readonly Dictionary<(ulong key, int w, int h), Entry> _byContent = new();
    private readonly Dictionary<long, Entry> _bySerial = new();
    private readonly SpriteFaces _faces;
    private readonly SpriteDiskCache? _disk;
    private readonly SpriteAtlas _atlas = new();
    private long _serials;
    private double _lastEvict;

    /// <summary>A texture cache that writes text with <paramref name="faces"/> and keeps pictures in <paramref name="disk"/> when given.</summary>
    internal SpriteTextures(SpriteFaces faces, SpriteDiskCache? disk)
    {
        _faces = faces;
        _disk = disk;
    }

    /// <summary>True when the last frame showed some sprite from another size of it (see <see cref="SteadySeconds"/>).</summary>
    public bool usedStandIns => _standIns.Count > 0;

    /// <summary>
    /// Starts making the pixels of every request of a frame not held yet on worker threads; null
    /// when there are none. Unless <paramref name="exact"/>, a request new for less than
    /// <see cref="SteadySeconds"/> of a sprite held at another size is shown from that size this
    /// frame instead. Hand the result to <see cref="Adopt"/> on the GL thread.
    /// </summary>
    internal Task<Made[]>? StartMaking(IEnumerable<SpriteRequest> requests, bool exact)
    {
        double now = Now();
        List<SpriteRequest>? missing = null;
        _standIns.Clear();
        _stillMissing.Clear();
        foreach (var r in requests)
        {
            // A request met before in this frame is in _stillMissing already.
            if (_bySprite.ContainsKey(r) || !_stillMissing.TryAdd(r, _missingSince.GetValueOrDefault(r, now))) continue;
            if (!exact && now - _stillMissing[r] < SteadySeconds && NearestHeld(r) is { } standIn) _standIns[r] = standIn;
            else (missing ??= new()).Add(r);
        }
        (_missingSince, _stillMissing) = (_stillMissing, _missingSince);
        if (missing == null) return null;
        var faces = _faces;
        var disk = _disk;
        return Task.Run(() => Make(missing, faces, disk));
    }

    /// <summary>
    /// The pixels of <paramref name="requests"/> (distinct), made in parallel on worker threads;
    /// needs no window. Hand them to <see cref="Adopt"/> on the GL thread.
    /// </summary>
    internal static Made[] Make(IReadOnlyList<SpriteRequest> requests, SpriteFaces faces, SpriteDiskCache? disk)
    {
        var made = new Made[requests.Count];
        // The largest first, so the long ones start early.
        var order = Enumerable.Range(0, requests.Count).OrderByDescending(i => (long)requests[i].width * requests[i].height).ToArray();
        if (order.Length == 1) made[0] = MakeOne(requests[0], faces, disk);
        else Parallel.ForEach(order, Workers, i => made[i] = MakeOne(requests[i], faces, disk));
        return made;
    }

    private static unsafe Made MakeOne(SpriteRequest r, SpriteFaces faces, SpriteDiskCache? disk)
    {
        ulong key = faces.KeyOf(r.sprite);
        int tw = r.width + 2 * Padding, th = r.height + 2 * Padding;
        string file = SpriteDiskCache.FileName(r.sprite.name, r.width, r.height, key);
        var pixels = disk?.TryRead(file, tw, th, 1);
        if (pixels == null)
        {
            pixels = SpritePainter.Rasterise(r.sprite, r.width, r.height, faces);
            disk?.Write(file, pixels);
        }
        // Only one level is drawn from, so only its opacity counts.
        var opaque = pixels.mipmaps == 1 ? OpaqueArea.Find(pixels.data, pixels.width, pixels.height) : default;
        return new Made(r, key, pixels, opaque);
    }

    // The held size of the request's sprite that shows it best: the smallest at least as large,
    // else the largest; null when none is held.
    private Entry? NearestHeld(SpriteRequest r)
    {
        if (!_sizesOf.TryGetValue(r.sprite, out var sizes)) return null;
        Entry? best = null;
        foreach (var e in sizes)
        {
            bool covers = e.content.w >= r.width && e.content.h >= r.height;
            bool bestCovers = best != null && best.content.w >= r.width && best.content.h >= r.height;
            if (best == null || covers && (!bestCovers || e.content.w < best.content.w)
                || !covers && !bestCovers && e.content.w > best.content.w)
                best = e;
        }
        return best;
    }

    /// <summary>Uploads pixels made by <see cref="Make"/> (or shares a texture already held for the same picture) and frees them. GL thread.</summary>
    internal unsafe void Adopt(IEnumerable<Made> made)
    {
        double now = Now();
        foreach (var m in made)
        {
            using var pixels = m.pixels;
            if (_bySprite.ContainsKey(m.request)) continue;
            var content = (m.key, m.request.width, m.request.height);
            if (!_byContent.TryGetValue(content, out var entry))
            {
                entry = new Entry { width = pixels.width, height = pixels.height, serial = ++_serials, bytes = pixels.bytes, opaque = m.opaque, lastUse = now, content = content };
                if (m.request.sprite.sharesTexture && _atlas.TryAdd(pixels, out var place)) (entry.place, entry.texture, entry.uv) = (place, place.page, place.uv);
                else (entry.texture, entry.uv) = (new SampledTexture(pixels.data, pixels.width, pixels.height, pixels.mipmaps, nearest: false), DrawTexture.Whole);
                _byContent[content] = entry;
                _bySerial[entry.serial] = entry;
            }
            entry.aliases.Add(m.request);
            _bySprite[m.request] = entry;
            if (!_sizesOf.TryGetValue(m.request.sprite, out var sizes)) _sizesOf[m.request.sprite] = sizes = new();
            sizes.Add(entry);
        }
    }

    /// <summary>
    /// The texture that shows <paramref name="request"/>, made now if neither it nor a stand-in
    /// for it is held. The sprite's area has <see cref="Padding"/> transparent pixels around it and
    /// is upright; scale it into the grown destination rectangle. The cache owns it: do not unload
    /// it, and ask again each frame rather than keeping it, since an unused texture is freed. Its
    /// serial is a number no other texture of this cache ever has (GL reuses the names of freed
    /// ones). GL thread.
    /// </summary>
    internal DrawTexture Texture(in SpriteRequest request)
    {
        if (!_bySprite.TryGetValue(request, out var entry) && !_standIns.TryGetValue(request, out entry))
        {
            // Not listed for this frame: made at once, leaving the frame's stand-ins and waits as they are.
            Adopt(Make([request], _faces, _disk));
            entry = _bySprite[request];
        }
        entry.lastUse = Now();
        return new DrawTexture(entry.texture.id, entry.serial, entry.width, entry.height, entry.uv, entry.opaque);
    }

    /// <summary>
    /// Samples the texture with <paramref name="serial"/> from the nearest texel, or bilinearly,
    /// from the next quad drawn on; draws what is batched first when that changes. Textures that
    /// are not this cache's are left as they are. GL thread.
    /// </summary>
    internal void SampleNearest(long serial, bool nearest)
    {
        if (_bySerial.TryGetValue(serial, out var e)) e.texture.SampleNearest(nearest);
    }

    /// <summary>Frees the textures that were not drawn for <see cref="KeepSeconds"/>; call after a frame. GL thread.</summary>
    public void EndFrame()
    {
        double now = Now();
        if (now - _lastEvict < KeepSeconds / 2) return;
        _lastEvict = now;
        List<Entry>? old = null;
        foreach (var e in _byContent.Values)
            if (now - e.lastUse > KeepSeconds) (old ??= new()).Add(e);
        if (old == null) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var e in old) Free(e);
    }

    /// <summary>Frees every texture.</summary>
    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        foreach (var e in _byContent.Values.ToList()) Free(e);
        _atlas.Dispose();
    }

    private void Free(Entry e)
    {
        if (e.place is { } place) _atlas.Remove(place);
        else e.texture.Unload();
        _byContent.Remove(e.content);
        _bySerial.Remove(e.serial);
        foreach (var a in e.aliases)
        {
            _bySprite.Remove(a);
            if (_sizesOf.TryGetValue(a.sprite, out var sizes) && sizes.Remove(e) && sizes.Count == 0) _sizesOf.Remove(a.sprite);
        }
    }
}
