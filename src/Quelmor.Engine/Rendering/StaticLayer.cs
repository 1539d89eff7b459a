using System.Numerics;

namespace Quelmor.Engine.Rendering;

/// <summary>
/// The sprites that stay put (a cave's ground and walls), gathered apart from the frame's other commands so a host
/// can keep them in a picture of their own and draw that picture once a frame instead of every sprite. The commands
/// are in the picture's pixels (origin top-left, y down) over <see cref="Region"/>; the picture lies on one plane
/// facing the main camera, so it maps to the window by a move, a scale and the camera's roll. Off unless a host turns
/// it on; while the camera tips (a shake turns it off its axis) the sprites are drawn as usual.
/// </summary>
public sealed class StaticLayer
{
    // the picture stays below this size on each side; a view wider than that draws the usual way
    public const int MaxPixels = 4096;

    private bool _haveBounds;
    private float _boundsMinX, _boundsMinY, _boundsMaxX, _boundsMaxY;
    private float _nextMinX, _nextMinY, _nextMaxX, _nextMaxY;
    private bool _nextAny;

    /// <summary>Turned on by a host that keeps the picture; headless frames leave every sprite in the frame's list.</summary>
    public bool Enabled { get; set; }

    /// <summary>This frame's sprites of the layer, in the picture's pixels, in draw order.</summary>
    public DrawList Commands { get; } = new();

    /// <summary>True when this frame gathered the layer (the frame's list leaves its sprites out).</summary>
    public bool Active { get; private set; }

    /// <summary>Where in the frame's list the picture is drawn: the place of the layer's first sprite.</summary>
    public int InsertIndex { get; private set; } = -1;

    /// <summary>Grows whenever the picture's region or scale changes, so the host redraws it whole.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the frame just walked put exactly last frame's commands in the layer.</summary>
    public bool Unchanged { get; private set; }

    /// <summary>How many frames have been walked (a host that skipped one cannot take <see cref="Unchanged"/>).</summary>
    public long Frames { get; private set; }

    /// <summary>The world rectangle the picture covers (x, y of its lower-left corner, width, height).</summary>
    public Vector4 Region { get; private set; }

    /// <summary>Picture pixels per world unit: the camera's scale on the layer's plane.</summary>
    public float PixelsPerUnit { get; private set; }

    /// <summary>The picture's size in pixels.</summary>
    public int PixelWidth { get; private set; }

    public int PixelHeight { get; private set; }

    /// <summary>Window position of the picture's top-left corner, and its clockwise turn there in degrees.</summary>
    public Vector2 WindowPosition { get; private set; }

    public float WindowRotation { get; private set; }

    /// <summary>The depth of the layer's plane this frame (the first sprite's); sprites off it draw as usual.</summary>
    public float PlaneZ { get; private set; }

    private Camera? _camera;
    private int _lastCount = -1;
    private int _lastVersion;
    private bool _mapped;
    private bool _refused;

    internal void BeginFrame(Camera? camera)
    {
        Frames++;
        Commands.Clear();
        Active = false;
        InsertIndex = -1;
        _camera = camera;
        _mapped = false;
        _refused = camera is null || !Enabled || Tipped(camera.transform.rotation);
        _nextAny = false;
    }

    /// <summary>
    /// Takes the sprite into the picture when it belongs there this frame; false sends it down the usual path.
    /// <paramref name="listCount"/> is the frame list's length, kept as the picture's place for the first sprite.
    /// </summary>
    internal bool TryMap(float z, int listCount)
    {
        if (_refused)
        {
            return false;
        }
        if (!_mapped)
        {
            _mapped = true;
            if (!Map(z))
            {
                _refused = true;
                return false;
            }
            InsertIndex = listCount;
            Active = true;
        }
        return MathF.Abs(z - PlaneZ) <= 1e-3f;
    }

    /// <summary>Notes a layer sprite's world extent, for the next frame's choice of region.</summary>
    internal void Grow(float minX, float minY, float maxX, float maxY)
    {
        if (!_nextAny)
        {
            (_nextMinX, _nextMinY, _nextMaxX, _nextMaxY) = (minX, minY, maxX, maxY);
            _nextAny = true;
            return;
        }
        _nextMinX = MathF.Min(_nextMinX, minX);
        _nextMinY = MathF.Min(_nextMinY, minY);
        _nextMaxX = MathF.Max(_nextMaxX, maxX);
        _nextMaxY = MathF.Max(_nextMaxY, maxY);
    }

    internal void EndFrame()
    {
        // nothing written and as many places counted in as last frame: the same commands as last frame
        Unchanged = !Commands.Written && Commands.Count == _lastCount && _lastVersion == Version;
        _lastCount = Commands.Count;
        _lastVersion = Version;
        if (_nextAny)
        {
            (_boundsMinX, _boundsMinY, _boundsMaxX, _boundsMaxY) = (_nextMinX, _nextMinY, _nextMaxX, _nextMaxY);
            _haveBounds = true;
        }
    }

    /// <summary>World point on the layer's plane to picture pixels (y down).</summary>
    internal Vector2 ToPicture(float x, float y) => new((x - Region.X) * PixelsPerUnit, (Region.Y + Region.W - y) * PixelsPerUnit);

    private static bool Tipped(Quaternion q)
    {
        // only a turn about the view axis keeps the plane flat to the window
        var n = Quaternion.Normalize(q);
        return MathF.Abs(n.X) > 1e-5f || MathF.Abs(n.Y) > 1e-5f;
    }

    private bool Map(float z)
    {
        var cam = _camera!;
        var display = World.Current.Display;
        float distance = z - cam.transform.position.Z;
        if (!cam.orthographic && distance <= cam.nearClipPlane)
        {
            return false;
        }
        float half = cam.HalfHeightAt(cam.orthographic ? 1f : distance);
        if (half <= 0f || cam.pixelHeight <= 0)
        {
            return false;
        }
        float k = cam.pixelHeight / 2f / half;

        // the window's corners on the plane, through the camera's roll
        var c0 = WindowToPlane(cam, display, 0, 0, k);
        var c1 = WindowToPlane(cam, display, display.Width, 0, k);
        var c2 = WindowToPlane(cam, display, 0, display.Height, k);
        var c3 = WindowToPlane(cam, display, display.Width, display.Height, k);
        float vMinX = MathF.Min(MathF.Min(c0.X, c1.X), MathF.Min(c2.X, c3.X));
        float vMaxX = MathF.Max(MathF.Max(c0.X, c1.X), MathF.Max(c2.X, c3.X));
        float vMinY = MathF.Min(MathF.Min(c0.Y, c1.Y), MathF.Min(c2.Y, c3.Y));
        float vMaxY = MathF.Max(MathF.Max(c0.Y, c1.Y), MathF.Max(c2.Y, c3.Y));
        if ((vMaxX - vMinX) * k > MaxPixels - 64 || (vMaxY - vMinY) * k > MaxPixels - 64)
        {
            return false;
        }

        // the part of the view that has layer sprites in it must lie inside the picture
        float needMinX = vMinX, needMinY = vMinY, needMaxX = vMaxX, needMaxY = vMaxY;
        if (_haveBounds)
        {
            needMinX = MathF.Max(needMinX, _boundsMinX);
            needMinY = MathF.Max(needMinY, _boundsMinY);
            needMaxX = MathF.Min(needMaxX, _boundsMaxX);
            needMaxY = MathF.Min(needMaxY, _boundsMaxY);
        }
        var r = Region;
        bool sameScale = PixelsPerUnit > 0 && MathF.Abs(k / PixelsPerUnit - 1f) < 1e-4f && MathF.Abs(z - PlaneZ) <= 1e-3f;
        bool inside = needMinX >= r.X && needMinY >= r.Y && needMaxX <= r.X + r.Z && needMaxY <= r.Y + r.W;
        if (!sameScale || !inside)
        {
            // half a view of room on each side, as far as the picture's size allows, cut to where sprites are
            float marginX = MathF.Min((vMaxX - vMinX) / 2f, (MaxPixels / k - (vMaxX - vMinX)) / 2f - 1f);
            float marginY = MathF.Min((vMaxY - vMinY) / 2f, (MaxPixels / k - (vMaxY - vMinY)) / 2f - 1f);
            float minX = vMinX - MathF.Max(0f, marginX), maxX = vMaxX + MathF.Max(0f, marginX);
            float minY = vMinY - MathF.Max(0f, marginY), maxY = vMaxY + MathF.Max(0f, marginY);
            if (_haveBounds)
            {
                minX = MathF.Max(minX, _boundsMinX - 1f);
                minY = MathF.Max(minY, _boundsMinY - 1f);
                maxX = MathF.Min(maxX, _boundsMaxX + 1f);
                maxY = MathF.Min(maxY, _boundsMaxY + 1f);
            }
            // cells are centred on whole units: the picture's edges fall between them
            minX = MathF.Floor(minX + 0.5f) - 0.5f;
            minY = MathF.Floor(minY + 0.5f) - 0.5f;
            maxX = MathF.Ceiling(maxX - 0.5f) + 0.5f;
            maxY = MathF.Ceiling(maxY - 0.5f) + 0.5f;
            if (maxX <= minX || maxY <= minY)
            {
                return false;
            }
            Region = new Vector4(minX, minY, maxX - minX, maxY - minY);
            PixelsPerUnit = k;
            PlaneZ = z;
            PixelWidth = (int)MathF.Ceiling(Region.Z * k);
            PixelHeight = (int)MathF.Ceiling(Region.W * k);
            // a new region is a new version even when refused: what was made for the old one no longer fits
            Version++;
            if (PixelWidth > MaxPixels || PixelHeight > MaxPixels)
            {
                return false;
            }
        }

        // where the picture's top-left corner shows in the window
        var corner = cam.WorldToScreenPoint(new Vector3(Region.X, Region.Y + Region.W, z));
        float roll = cam.RollDegrees;
        var at = new Vector2(corner.X, display.Height - corner.Y);
        if (MathF.Abs(roll) < 1e-3f)
        {
            // whole pixels copy the picture exactly
            at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            roll = 0f;
        }
        WindowPosition = at;
        WindowRotation = roll;
        return true;
    }

    private static Vector2 WindowToPlane(Camera cam, DisplayInfo display, float wx, float wy, float k)
    {
        // window pixels (y down) to the camera's local plane units, then through its roll to the world
        float cx = display.Width * cam.rect.X + cam.pixelWidth / 2f;
        float cy = display.Height * cam.rect.Y + cam.pixelHeight / 2f;
        var local = new Vector3((wx - cx) / k, (display.Height - wy - cy) / k, 0f);
        var world = Vector3.Transform(local, cam.transform.rotation);
        return new Vector2(world.X + cam.transform.position.X, world.Y + cam.transform.position.Y);
    }
}
