using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The stage used when the scene provides none: sounds through the board's feedback, the free-look screen through
/// the screen manager, and the camera values kept here (nothing draws them).
/// </summary>
public class PowerUpStage : IPowerUpStage
{
    public const float NarrowViewSizeY = 9f;
    public const float WideViewSizeY = 7f;

    private readonly Dictionary<string, bool> _effects = new();

    public GameController? Game { get; set; }

    public Color CornersColor { get; private set; } = Color.black;

    public virtual float ViewSizeY { get; set; } = NarrowViewSizeY;

    /// <summary>9 cells high, 7 on screens wider than 16:8.9.</summary>
    public virtual float DefaultViewSizeY
    {
        get
        {
            int h = Screen.height;
            return h > 0 && Screen.width / (float)h > 16f / 8.9f ? WideViewSizeY : NarrowViewSizeY;
        }
    }

    public virtual bool HasCamera => true;

    /// <summary>Whether a named effect is playing.</summary>
    public bool IsEffectOn(string name) => _effects.GetValueOrDefault(name);

    public virtual void PlaySound(string path, float volume) => (Game?.feedback ?? NullBoardFeedback.Instance).PlaySfx(path, volume);

    /// <summary>Records the effect and plays or stops its object: a child of the player tile, else a scene object of that name.</summary>
    public virtual void SetEffect(string name, bool on, float lifetime = 0f)
    {
        _effects[name] = on;
        var go = FindEffect(name);
        if (go is null)
        {
            return;
        }
        var fx = go.GetComponent<IParticleEffect>();
        if (on)
        {
            go.SetActive(true);
            if (fx is not null && lifetime > 0f)
            {
                fx.startLifetime = lifetime;
            }
            fx?.Restart();
        }
        else
        {
            fx?.Stop();
        }
    }

    private GameObject? FindEffect(string name)
    {
        var player = Game?.PlayerCharacter;
        if (player is not null && !player.IsDestroyed && player.transform.Find(name) is { } child)
        {
            return child.gameObject;
        }
        return GameObject.Find(name);
    }

    public virtual void SetDarkenedCornersColor(Color color) => CornersColor = color;

    public virtual IFisheye? GetFisheye() => null;

    public virtual void OpenFreeFloat() => Controller.GetInstance()?.Screens?.MoveForward("freefloat");
}
