namespace Quelmor;

/// <summary>The power-ups' stage in the main scene: the darkened corners and the view height are the camera rig's own.</summary>
public sealed class CameraPowerUpStage : PowerUpStage
{
    private readonly CameraController _rig;

    public CameraPowerUpStage(CameraController rig) => _rig = rig;

    public override bool HasCamera => !_rig.IsDestroyed;

    public override float ViewSizeY
    {
        get => HasCamera ? _rig.viewsizeY : base.ViewSizeY;
        set
        {
            base.ViewSizeY = value;
            if (HasCamera)
            {
                _rig.viewsizeY = value;
            }
        }
    }

    public override IFisheye? GetFisheye() => HasCamera ? _rig.fisheye : null;

    public override void SetDarkenedCornersColor(Engine.Color color)
    {
        base.SetDarkenedCornersColor(color);
        if (HasCamera)
        {
            _rig.SetDarkenedCornersColor(color);
        }
    }
}
