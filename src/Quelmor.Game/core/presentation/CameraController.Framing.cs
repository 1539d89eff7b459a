using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

public partial class CameraController
{
    /// <summary>The distance along z that frames <see cref="viewsizeY"/> cells at the current zoom and field of view.</summary>
    public float GetIdealZ()
    {
        float halfAngle = View.fieldOfView * 0.5f * Mathf.Deg2Rad;
        return -((CustomFieldOfView + 1f) * (_zoomLevel * (viewsizeY * 0.5f / MathF.Tan(halfAngle) - 0.5f - _minZ) + _minZ));
    }

    /// <summary>
    /// The camera position for a followed point: inside the level bounds, at the view mode's distance. Where the
    /// level is smaller than the view on an axis, the view is centred on the level instead.
    /// </summary>
    public Vector3 ClampCameraTargetPos(Vector3 position)
    {
        idealZ = GetIdealZ();
        bool play = false;
        if (Prefs.GetInt(ThreeDPref) == 1)
        {
            View.fieldOfView = MenuFieldOfView;
        }
        else if (IsInPlayState())
        {
            // A long, narrow, nearly flat view whose distance the player tunes.
            CustomFieldOfView = 0.05f;
            idealZ = (1f - Prefs.GetFloat(FovPref, 0.4f)) * 80f - 165f;
            View.fieldOfView = PlayFieldOfView;
            play = true;
        }
        float halfHeight = _zoomLevel * viewsizeY * 0.5f;
        if (play && !View.orthographic)
        {
            // the tuned distance shows a little more than the nominal rows: clamp for what is really in view,
            // so the view never shows past the level's edge
            halfHeight = MathF.Max(halfHeight, MathF.Abs(idealZ) * MathF.Tan(View.fieldOfView * 0.5f * Mathf.Deg2Rad));
        }
        if (View.orthographic)
        {
            // the classic view shows orthographicSize cells either side of its centre, fewer than the nominal rows:
            // clamping by the nominal rows would keep the level's outer rows and columns out of view for good
            halfHeight = MathF.Min(halfHeight, _zoomLevel * View.orthographicSize);
        }
        float halfWidth = halfHeight * View.aspect;
        float maxX = LevelMax(mapMin.X, mapMax.X, LevelCells.X, halfWidth);
        float maxY = LevelMax(mapMin.Y, mapMax.Y, LevelCells.Y, halfHeight);
        float x = play && (ControlsInsetLeft > 0f || ControlsInsetRight > 0f)
            ? ClampClearOfControls(position.X, mapMin.X, maxX, halfWidth)
            : ClampOrCentre(position.X, mapMin.X, maxX, halfWidth);
        float y = play && HudInsetTop > 0f
            ? ClampClearOfTopBar(position.Y, mapMin.Y, maxY, halfHeight)
            : ClampOrCentre(position.Y, mapMin.Y, maxY, halfHeight);
        return new Vector3(x, y, idealZ);
    }

    /// <summary>The level's own size in cells, when known; zero leaves the framing to the bounds alone.</summary>
    public Vector2 LevelCells { get; set; }

    // The bounds frame a small level as 16 × 9, which puts the padding all on one side. A level the view can show
    // whole on an axis is centred on its own cells there instead, so a low cave sits in the middle of the screen.
    private static float LevelMax(float min, float max, float cells, float half)
    {
        if (cells <= 0f)
        {
            return max;
        }
        float own = min + cells - 0.5f;
        return own < max && cells <= 2f * half ? own : max;
    }

    /// <summary>Share of the view's height the HUD's top bar covers (0 to 0.3), set by the HUD.</summary>
    public float HudInsetTop { get; set; }

    // As the plain clamp, but a level taller than the view may be followed past its top edge by the height the top
    // bar covers, so its top rows can be brought out from under it; a lower level is centred below the bar.
    private float ClampClearOfTopBar(float v, float min, float max, float half)
    {
        float lo = min + half, hi = max - half;
        float bar = Mathf.Clamp(HudInsetTop, 0f, 0.3f) * 2f * half;
        if (lo > hi)
        {
            // a level lower than the view: in the middle of the part below the bar, when it fits there
            float centre = ClampOrCentre(v, min, max, half);
            return max + 0.5f - min <= 2f * half - bar ? centre + bar * 0.5f : centre;
        }
        hi += bar;
        return v < lo ? lo : (v > hi ? hi : v);
    }

    // min is the level's lower edge, max the centre of its last cell (half a cell in from the upper edge).
    private static float ClampOrCentre(float v, float min, float max, float half)
    {
        float lo = min + half, hi = max - half;
        if (lo > hi)
        {
            return (min + max + 0.5f) * 0.5f;
        }
        return v < lo ? lo : (v > hi ? hi : v);
    }

    /// <summary>Share of the view's width the on-screen controls cover along the left edge (0 to 0.45), set by the HUD.</summary>
    public float ControlsInsetLeft { get; set; }

    /// <summary>Share of the view's width the on-screen controls cover along the right edge (0 to 0.45), set by the HUD.</summary>
    public float ControlsInsetRight { get; set; }

    // As the plain clamp, but the view may go past a side edge by the width the controls cover there, so the cells
    // under them can be brought out; a level narrower than the uncovered middle is centred in that middle.
    private float ClampClearOfControls(float v, float min, float max, float half)
    {
        float left = Mathf.Clamp(ControlsInsetLeft, 0f, 0.45f) * 2f * half;
        float right = Mathf.Clamp(ControlsInsetRight, 0f, 0.45f) * 2f * half;
        float lo = min + half - left, hi = max - half + right;
        if (lo > hi)
        {
            return (min + max + 0.5f) * 0.5f + (right - left) * 0.5f;
        }
        return v < lo ? lo : (v > hi ? hi : v);
    }

    /// <summary>The clamped position for an object; without one, for the origin.</summary>
    public Vector3 GetGameCameraTargetPos(GameObject? target) =>
        ClampCameraTargetPos(target is null || target.IsDestroyed ? Vector3.Zero : target.transform.position);

    public Vector3 GetPanTargetPos(PanTarget target) => target switch
    {
        PanTarget.TitleScreen => TitlePosition,
        PanTarget.WorldSelect => WorldSelectPosition,
        PanTarget.LevelSelect => LevelSelectPosition,
        _ => GetGameCameraTargetPos(player),
    };

    /// <summary>Sets the view for a target and moves there, at once or in a glide.</summary>
    public void StartPan(PanTarget target, bool animate)
    {
        CurrentTarget = target;
        if (IsClassicCave() && target == PanTarget.Player && HasPlayer)
        {
            View.orthographic = true;
            View.orthographicSize = 9f;
            viewsizeY = 21f;
            SetCornersVisible(false);
        }
        else
        {
            View.orthographic = false;
            viewsizeY = Screen.width * 8.9f > Screen.height * 16f ? 7f : 9f;
            SetCornersVisible(target is PanTarget.Player or PanTarget.FreeFloat);
        }
        NextCamPos = GetPanTargetPos(target);
        if (animate)
        {
            IsMoving = true;
        }
        else
        {
            transform.position = NextCamPos;
            velocity = Vector3.Zero;
            IsMoving = false;
        }
    }

    private bool HasPlayer => player is not null && !player.IsDestroyed;

    protected override void LateUpdate()
    {
        if (CurrentTarget != PanTarget.Player)
        {
            GlideBetweenMenus();
            return;
        }
        if (!HasPlayer)
        {
            return;
        }
        FollowPlayer(player!.transform.position);
        StepShake();
    }

    private void GlideBetweenMenus()
    {
        View.fieldOfView = MenuFieldOfView;
        if (ShakeIntensity > 0f)
        {
            // A shake asked for outside play would fire later from a stale pose: drop it.
            ShakeIntensity = 0f;
            transform.rotation = PreShakeRotation;
        }
        if (!IsMoving)
        {
            return;
        }
        var pos = VectorMath.SmoothDamp(transform.position, NextCamPos, ref velocity, camSmoothTimeSplash);
        if ((pos - NextCamPos).LengthSquared() < 0.001f)
        {
            pos = NextCamPos;
            IsMoving = false;
        }
        transform.position = pos;
    }

    private void FollowPlayer(Vector3 playerPos)
    {
        _zoomLevel = Mathf.Clamp01(Mathf.MoveTowards(_zoomLevel, _zoomIn ? 0f : 1f, Time.deltaTime * _zoomSpeed));
        if (!_zoomIn || Prefs.GetInt(ThreeDPref) == 1)
        {
            var target = ClampCameraTargetPos(playerPos);
            transform.position = VectorMath.SmoothDamp(transform.position, target, ref velocity, camSmoothTime * _zoomLevel);
            vLastCameraPosition = transform.position;
        }
        else
        {
            float t = 1f - _zoomLevel;
            float x = Mathf.Lerp(vLastCameraPosition.X, playerPos.X, t);
            float y = Mathf.Lerp(vLastCameraPosition.Y, playerPos.Y, t);
            float z = vLastCameraPosition.Z + t * 80f * (Prefs.GetFloat(FovPref, 0.4f) * 0.7f + 0.3f);
            transform.position = new Vector3(x, y, z);
        }
    }

    private void StepShake()
    {
        if (ShakeIntensity <= 0f)
        {
            return;
        }
        if (ShakeIntensity <= ShakeDecay)
        {
            ShakeIntensity = 0f;
            transform.position = PreShakePosition;
            transform.rotation = PreShakeRotation;
            return;
        }
        float i = ShakeIntensity;
        var fx = Rand.Fx;
        transform.position = PreShakePosition + InsideUnitSphere(fx) * i;
        var q = PreShakeRotation;
        var shaken = new Quaternion(q.X + fx.Range(-i, i), q.Y + fx.Range(-i, i), q.Z + fx.Range(-i, i), q.W + fx.Range(-i, i));
        // Kept a unit quaternion so the view turns slightly instead of skewing.
        transform.rotation = Quaternion.Normalize(shaken);
        ShakeIntensity -= ShakeDecay;
    }

    private static Vector3 InsideUnitSphere(RandomStream r)
    {
        while (true)
        {
            var p = new Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
