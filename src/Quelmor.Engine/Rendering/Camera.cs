using System.Numerics;

namespace Quelmor.Engine.Rendering;

/// <summary>
/// A world camera looking along +z from its object's position. Orthographic: <see cref="orthographicSize"/> is half
/// the view height in world units. Perspective: <see cref="fieldOfView"/> is the vertical angle in degrees.
/// Screen points are in pixels with the origin bottom-left and y up; z of a screen point is the distance in front.
/// Cameras draw in order of <see cref="depth"/>.
/// </summary>
public sealed class Camera : Component, IWorldComponent
{
    public bool enabled = true;
    public bool orthographic = true;
    public float orthographicSize = 5f;
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public float depth;
    public Color backgroundColor = Color.black;
    /// <summary>Whether this camera clears the window with <see cref="backgroundColor"/> before drawing.</summary>
    public bool clearBackground = true;

    /// <summary>The viewport as fractions of the window (x, y from bottom-left, width, height).</summary>
    public Vector4 rect = new(0, 0, 1, 1);

    /// <summary>The enabled camera tagged "MainCamera", or else the first enabled camera.</summary>
    public static Camera? main => World.Current.Render.MainCamera;

    public int pixelWidth => _held ? _heldPixelWidth : (int)(Display.Width * rect.Z);
    public int pixelHeight => _held ? _heldPixelHeight : (int)(Display.Height * rect.W);

    // While a frame's draw list is built nothing moves the camera or resizes the window: its pose and the window's
    // size are read once for the thousands of sprites it projects (the same values, so the same pixels).
    private bool _held;
    private Vector3 _heldPosition;
    private Quaternion _heldInverse;
    private float _heldRoll;
    private int _heldPixelWidth, _heldPixelHeight, _heldDisplayWidth, _heldDisplayHeight;

    // everything a projection reads, as held last: the same again is the same view
    private HeldView _view;

    private struct HeldView
    {
        public Vector3 Position;
        public Quaternion Inverse;
        public float Roll;
        public int PixelWidth, PixelHeight, DisplayWidth, DisplayHeight, Orthographic;
        public float Size, FieldOfView, Near;
        public Vector4 Rect;
    }

    /// <summary>Grows when a held view differs from the one held before: a renderer's projection of the last one stands until then.</summary>
    internal int ViewVersion { get; private set; }

    internal void HoldPose()
    {
        _held = false;
        var t = transform;
        _heldPosition = t.position;
        var rotation = t.rotation;
        _heldInverse = Quaternion.Inverse(rotation);
        _heldRoll = VectorMath.EulerZ(rotation);
        _heldPixelWidth = pixelWidth;
        _heldPixelHeight = pixelHeight;
        _heldDisplayWidth = Display.Width;
        _heldDisplayHeight = Display.Height;
        _held = true;
        var view = new HeldView
        {
            Position = _heldPosition,
            Inverse = _heldInverse,
            Roll = _heldRoll,
            PixelWidth = _heldPixelWidth,
            PixelHeight = _heldPixelHeight,
            DisplayWidth = _heldDisplayWidth,
            DisplayHeight = _heldDisplayHeight,
            Orthographic = orthographic ? 1 : 0,
            Size = orthographicSize,
            FieldOfView = fieldOfView,
            Near = nearClipPlane,
            Rect = rect,
        };
        if (ViewVersion == 0 || !BitEquality.Same(in view, in _view))
        {
            _view = view;
            ViewVersion++;
        }
    }

    internal void ReleasePose() => _held = false;
    public float aspect => pixelHeight == 0 ? 1f : pixelWidth / (float)pixelHeight;

    private static DisplayInfo Display => World.Current.Display;

    /// <summary>The camera's roll about z in degrees (screen rotation of everything it draws).</summary>
    internal float RollDegrees => _held ? _heldRoll : VectorMath.EulerZ(transform.rotation);

    void IWorldComponent.OnAttached(World world) => world.Render.AddCamera(this);

    void IWorldComponent.OnDetached(World world) => world.Render.RemoveCamera(this);

    /// <summary>World point to screen pixels (y up); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local;
        int dw, dh;
        if (_held)
        {
            local = Vector3.Transform(world - _heldPosition, _heldInverse);
            (dw, dh) = (_heldDisplayWidth, _heldDisplayHeight);
        }
        else
        {
            local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
            var display = Display;
            (dw, dh) = (display.Width, display.Height);
        }
        float h = pixelHeight, w = pixelWidth;
        float halfH = HalfHeightAt(local.Z);
        if (halfH <= 0f)
        {
            return new Vector3(float.NaN, float.NaN, local.Z);
        }
        float k = h / 2f / halfH;
        return new Vector3(dw * rect.X + w / 2f + local.X * k, dh * rect.Y + h / 2f + local.Y * k, local.Z);
    }

    /// <summary>Screen pixels (y up) at distance z in front of the camera to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float h = pixelHeight, w = pixelWidth;
        float halfH = HalfHeightAt(orthographic ? 1f : screen.Z);
        float k = h <= 0 ? 0 : 2f * halfH / h;
        var local = new Vector3((screen.X - Display.Width * rect.X - w / 2f) * k, (screen.Y - Display.Height * rect.Y - h / 2f) * k, screen.Z);
        return Vector3.Transform(local, transform.rotation) + transform.position;
    }

    /// <summary>Screen pixels (y up) to viewport fractions.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new((screen.X - Display.Width * rect.X) / Math.Max(1, pixelWidth), (screen.Y - Display.Height * rect.Y) / Math.Max(1, pixelHeight), screen.Z);

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    /// <summary>Half the view height in world units at a distance in front of the camera.</summary>
    public float HalfHeightAt(float distance) =>
        orthographic ? orthographicSize : (distance <= nearClipPlane ? 0f : distance * MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f));

    /// <summary>
    /// Projects a world rectangle (w × h, centred by pivot on a point) to a window rectangle (top-left origin, y down).
    /// False when it is behind the camera or wholly outside the view.
    /// </summary>
    internal bool ProjectRect(Vector3 world, float w, float h, float pivotX, float pivotY, out PixelRect dest)
    {
        var s = WorldToScreenPoint(world);
        dest = default;
        if (float.IsNaN(s.X) || (!orthographic && s.Z <= nearClipPlane))
        {
            return false;
        }
        float k = pixelHeight / 2f / HalfHeightAt(orthographic ? 1f : s.Z);
        float pw = w * k, ph = h * k;
        float left = s.X - pw * pivotX;
        int dw = _held ? _heldDisplayWidth : Display.Width, dh = _held ? _heldDisplayHeight : Display.Height;
        float top = dh - (s.Y + ph * (1f - pivotY));
        dest = new PixelRect(left, top, pw, ph);
        float margin = MathF.Max(pw, ph);
        return left + pw + margin >= 0 && top + ph + margin >= 0 && left - margin <= dw && top - margin <= dh;
    }
}
