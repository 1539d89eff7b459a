using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Free look: opens the free-look screen (which stops game time), widens the view and bends it through the fisheye,
/// and gives the level clock 10 s. It ends 0.1 s of game time after play resumes, with the view the aspect gives.
/// </summary>
public sealed class Spyglass : PowerupDef
{
    public const float TimeBonus = 10f;
    private const float _fisheyePower = 0.25f;
    private const float _fisheyeTransitionSpeed = 1f;
    private const float _fisheyeMaxPower = 0.4f;
    private const float _minViewsizeY = 9f;
    private const float _maxViewsizeY = 12f;
    private int _fisheyeStage;

    public Spyglass()
    {
        PowerUpType = TileId.FreeFloat;
        _duration = 0.1f;
    }

    public int FisheyeStage => _fisheyeStage;

    protected override void OnPowerUpStart()
    {
        Stage.OpenFreeFloat();
        if (Stage.GetFisheye() is { } fisheye)
        {
            fisheye.enabled = true;
            fisheye.strengthX = 0f;
            fisheye.strengthY = 0f;
            _fisheyeStage = 0;
        }
        Stage.ViewSizeY = _minViewsizeY;
        Session?.AddPlayerTime(TimeBonus);
    }

    // runs while game time stands still, on the real frame time
    protected override void OnPowerUpUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        if (Stage.GetFisheye() is { } fisheye)
        {
            float step = dt * _fisheyeTransitionSpeed;
            if (_fisheyeStage == 0)
            {
                fisheye.strengthX += step;
                fisheye.strengthY += step;
                if (fisheye.strengthX >= _fisheyeMaxPower)
                {
                    _fisheyeStage = 1;
                }
            }
            else if (_fisheyeStage == 1)
            {
                fisheye.strengthX -= step;
                fisheye.strengthY -= step;
                if (fisheye.strengthX <= _fisheyePower)
                {
                    _fisheyeStage = 2;
                }
            }
        }
        Stage.ViewSizeY = Math.Min(_maxViewsizeY, Stage.ViewSizeY + 3f * dt);
    }

    protected override void OnPowerUpEnd()
    {
        if (Stage.GetFisheye() is { } fisheye)
        {
            fisheye.enabled = false;
        }
        // back to the view height the screen gives, not a fixed 9 (wide screens play at 7)
        Stage.ViewSizeY = Stage.DefaultViewSizeY;
    }
}
