using System.Numerics;
using Zembrel.Engine.Kinematics;

namespace Zembrel.Engine.Scene;

public sealed partial class Element
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _z;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // Cached world matrix (row vectors: v * M), rebuilt lazily after any change above or in a parent.
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private Vector2 _size;
    private bool _isFlat;
    private float _inv11, _inv12, _inv21, _inv22;
    private float _boundsMinX, _boundsMinY, _boundsMaxX, _boundsMaxY;
    // Root only: the size given by the canvas.
    private Vector2 _rootSize = new(720, 1280);
    internal Vector2 rootSize { get => _rootSize; set { if (_rootSize != value) { _rootSize = value; MarkTransformDirty(); } } }

    /// <summary>Lower anchor in the parent's rectangle, (0,0) lower left, (1,1) upper right.</summary>
    public Vector2 anchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; MarkTransformDirty(); } } }
    /// <summary>Upper anchor in the parent's rectangle.</summary>
    public Vector2 anchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; MarkTransformDirty(); } } }

    /// <summary>Sets both anchors to one point, as cards and most widgets use.</summary>
    public void SetAnchor(Vector2 point) { anchorMin = point; anchorMax = point; }

    /// <summary>Pivot in the element's own rectangle; changing it keeps the anchored offset, so the element moves.</summary>
    public Vector2 pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; MarkTransformDirty(); } } }
    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; MarkTransformDirty(); } } }
    /// <summary>Size minus the span between the anchors.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; MarkTransformDirty(); } } }
    /// <summary>Depth; carried through the transform, no effect on the orthographic drawing.</summary>
    public float z { get => _z; set { if (_z != value) { _z = value; MarkTransformDirty(); } } }
    public Quaternion localRotation { get => _localRotation; set { if (_localRotation != value) { _localRotation = value; MarkTransformDirty(); } } }
    public Vector3 localScale { get => _localScale; set { if (_localScale != value) { _localScale = value; MarkTransformDirty(); } } }

    /// <summary>The local orientation as Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 localEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => localRotation = Euler.ToQuaternion(value);
    }

    /// <summary>Lower-left corner relative to the lower anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 offsetMaxNow = offsetMax;
            _sizeDelta = offsetMaxNow - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            MarkTransformDirty();
        }
    }

    /// <summary>Upper-right corner relative to the upper anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 offsetMinNow = offsetMin;
            _sizeDelta = value - offsetMinNow;
            _anchoredPosition = offsetMinNow + _sizeDelta * _pivot;
            MarkTransformDirty();
        }
    }

    /// <summary>Stretches the element over its parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        MarkTransformDirty();
    }

    /// <summary>The rectangle's size in the element's own units.</summary>
    public Vector2 size
    {
        get
        {
            EnsureWorld();
            return _size;
        }
    }

    /// <summary>The rectangle in local units relative to the pivot: (xMin, yMin, width, height).</summary>
    public Rect rect
    {
        get
        {
            Vector2 s = size;
            Vector2 min = RectLayout.RectMin(s, _pivot);
            return new Rect(min.X, min.Y, s.X, s.Y);
        }
    }

    /// <summary>The pivot relative to the parent's pivot, with depth.</summary>
    public Vector3 localPosition
    {
        get
        {
            if (parent == null) return new Vector3(_anchoredPosition, _z);
            Vector2 p = RectLayout.LocalPosition(parent.size, parent._pivot, _anchorMin, _anchorMax, _pivot, _anchoredPosition);
            return new Vector3(p, _z);
        }
        set
        {
            Vector2 reference = parent == null ? Vector2.Zero
                : RectLayout.AnchorReference(parent.size, parent._pivot, _anchorMin, _anchorMax, _pivot);
            _anchoredPosition = new Vector2(value.X, value.Y) - reference;
            _z = value.Z;
            MarkTransformDirty();
        }
    }

    /// <summary>Local-to-screen matrix (row vectors), screen in pixels with y up.</summary>
    public Matrix4x4 worldMatrix
    {
        get
        {
            EnsureWorld();
            return _world;
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void EnsureWorld()
    {
        if (_worldDirty) RebuildWorld();
    }

    // Rebuilds the cached size, world matrix, its 2D inverse and screen bounds after a change here or above.
    private void RebuildWorld()
    {
        Vector3 lp;
        if (parent == null)
        {
            _size = _rootSize;
            lp = new Vector3(_anchoredPosition, _z);
        }
        else
        {
            parent.EnsureWorld();
            _size = RectLayout.Size(parent._size, _anchorMin, _anchorMax, _sizeDelta);
            lp = new Vector3(RectLayout.LocalPosition(parent._size, parent._pivot, _anchorMin, _anchorMax, _pivot, _anchoredPosition), _z);
        }
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(lp);
        _world = parent == null ? local : local * parent._world;

        // Orthographic projection of the element's plane onto the screen, inverted for hit tests.
        float det = _world.M11 * _world.M22 - _world.M12 * _world.M21;
        _isFlat = MathF.Abs(det) < 1e-6f;
        if (!_isFlat)
        {
            float inv = 1f / det;
            _inv11 = _world.M22 * inv; _inv12 = -_world.M12 * inv;
            _inv21 = -_world.M21 * inv; _inv22 = _world.M11 * inv;
        }
        // Screen bounds of the four corners, for a quick rejection in hit tests.
        float x0 = -_pivot.X * _size.X, y0 = -_pivot.Y * _size.Y, x1 = x0 + _size.X, y1 = y0 + _size.Y;
        float ax = x0 * _world.M11, bx = x1 * _world.M11, ay = x0 * _world.M12, by = x1 * _world.M12;
        float cx = y0 * _world.M21, dx = y1 * _world.M21, cy = y0 * _world.M22, dy = y1 * _world.M22;
        _boundsMinX = MathF.Min(ax, bx) + MathF.Min(cx, dx) + _world.M41;
        _boundsMaxX = MathF.Max(ax, bx) + MathF.Max(cx, dx) + _world.M41;
        _boundsMinY = MathF.Min(ay, by) + MathF.Min(cy, dy) + _world.M42;
        _boundsMaxY = MathF.Max(ay, by) + MathF.Max(cy, dy) + _world.M42;
        _worldDirty = false;
    }

    /// <summary>The pivot's place on the screen in pixels (y up), with depth; setting it moves the element there.</summary>
    public Vector3 position
    {
        get { var m = worldMatrix; return new Vector3(m.M41, m.M42, m.M43); }
        set
        {
            if (parent == null) { localPosition = value; return; }
            if (!Matrix4x4.Invert(parent.worldMatrix, out var inverse)) return;
            Vector3 local = Vector3.Transform(value, inverse);
            localPosition = local;
        }
    }

    /// <summary>The orientation on the screen: the product of this and all parents' orientations.</summary>
    public Quaternion rotation => parent == null ? _localRotation : Quaternion.Concatenate(_localRotation, parent.rotation);

    /// <summary>Screen position of a point given in the element's local units.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var m = worldMatrix;
        return new Vector2(local.X * m.M11 + local.Y * m.M21 + m.M41, local.X * m.M12 + local.Y * m.M22 + m.M42);
    }

    /// <summary>Screen position of the centre of the element's rectangle, where a tap on it lands.</summary>
    public Vector2 screenCenter => LocalToScreen(rect.center);

    /// <summary>
    /// The local point drawn at <paramref name="screen"/>, through the orthographic projection of the
    /// element's plane; false when the element stands edge-on (or has zero scale) and covers no area.
    /// </summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        EnsureWorld();
        if (_isFlat) { local = default; return false; }
        float dx = screen.X - _world.M41, dy = screen.Y - _world.M42;
        local = new Vector2(dx * _inv11 + dy * _inv21, dx * _inv12 + dy * _inv22);
        return true;
    }

    /// <summary>True when <paramref name="screen"/> falls inside the drawn rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        EnsureWorld();
        if (screen.X < _boundsMinX || screen.X > _boundsMaxX || screen.Y < _boundsMinY || screen.Y > _boundsMaxY) return false;
        if (!ScreenToLocal(screen, out var l)) return false;
        float x = l.X + _pivot.X * _size.X, y = l.Y + _pivot.Y * _size.Y;
        return x >= 0 && y >= 0 && x <= _size.X && y <= _size.Y;
    }

    private void KeepWorld(Matrix4x4 world)
    {
        if (!Matrix4x4.Invert(parent!.worldMatrix, out var parentInverse)) return;
        Matrix4x4 local = world * parentInverse;
        if (!Matrix4x4.Decompose(local, out var scale, out var rot, out var translation)) return;
        _localScale = scale;
        _localRotation = Quaternion.Normalize(rot);
        localPosition = translation;
    }

    internal void MarkTransformDirty()
    {
        MarkWorldDirtyRecursive();
        engine?.MarkVisualChanged();
    }

    private void MarkWorldDirtyRecursive()
    {
        // A dirty element's descendants are dirty already: they were marked with it, and none can
        // have been read since, because reading a child's matrix reads its parent's first.
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var c in _children) c.MarkWorldDirtyRecursive();
    }
}
