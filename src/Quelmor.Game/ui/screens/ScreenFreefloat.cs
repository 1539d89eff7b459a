using System.Globalization;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// Free look (the spyglass): game time stands still while the player drags, or steers with the keys or the pad,
/// the view over the whole level; the level's numbers show on a bar; back returns to play.
/// </summary>
public sealed class ScreenFreefloat : ScreenBase
{
    /// <summary>Level units the view moves per UI unit dragged (against the drag).</summary>
    public const float DragScale = 0.01f;

    /// <summary>The keys' and pad's pan, in drag units per frame at full tilt.</summary>
    public const float AxisPan = 15f;

    public UILabel? Score;
    public UILabel? Diamonds;
    public UILabel? Clock;
    public UILabel? TreasureChests;
    public UISprite? Star1;
    public UISprite? Star2;
    public UISprite? Star3;
    public GameObject? goJoypadGreen;
    public GameObject? goBonusMessage;
    public UILabel? lbBonusText;

    private GameObject? _lookAt;
    private GameObject? _player;
    private CameraController? _rig;
    private bool _leaving;
    private float _bonusLeft;

    /// <summary>The point the view is held on while looking around.</summary>
    public Vector3 LookAt => _lookAt?.transform.position ?? Vector3.Zero;

    protected override void Start()
    {
        var game = Controller.GetInstance()?.GetGameController();
        UIController.GetInstance()?.HideHUD();
        if (game is not null)
        {
            SetText(TreasureChests, game.Results_Tokens);
            SetText(Score, game.Results_Score);
            SetText(Clock, game.GetTimeLeft());
            if (Diamonds is not null)
            {
                Diamonds.text = string.Create(CultureInfo.InvariantCulture, $"{game.Results_NumDiamonds}/{game.GetDiamondsToComplete()}");
            }
            var stars = new[] { Star1, Star2, Star3 };
            for (int i = 0; i < stars.Length && i < game.Results_Stars; i++)
            {
                if (stars[i] is { } s)
                {
                    s.spriteName = ScoreBar.StarSprite;
                }
            }
        }
        RegisterBack();
        goJoypadGreen?.SetActive(InputCtrl.IsJoystickConnected());
        _rig = game?.mainCamera as CameraController;
        _rig?.SetSpyglassVignette(true);
        if (_rig is not null)
        {
            // the view follows a point of its own while the player looks around
            _player = _rig.player;
            _lookAt = new GameObject("Freefloat LookAt");
            _lookAt.transform.position = _player?.transform.position ?? _rig.transform.position;
            _rig.SetPlayer(_lookAt);
        }
        if (lbBonusText is not null)
        {
            lbBonusText.text = InLevelText.Format("STR_MISC_EXTRATIME", (int)Spyglass.TimeBonus);
        }
        if (goBonusMessage is not null)
        {
            goBonusMessage.SetActive(true);
            _bonusLeft = 2f;
        }
    }

    private static void SetText(UILabel? label, int value)
    {
        if (label is not null)
        {
            label.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        if (_bonusLeft > 0f)
        {
            _bonusLeft -= Time.unscaledDeltaTime;
            if (_bonusLeft <= 0f)
            {
                goBonusMessage?.SetActive(false);
            }
        }
        if (_leaving)
        {
            return;
        }
        if (InputCtrl.GetButtonDown("OK"))
        {
            InputCtrl.Consume("OK");
            ActionBack();
            return;
        }
        OnDrag(new Vector2(-AxisPan * InputCtrl.GetAxis("Horizontal"), -AxisPan * InputCtrl.GetAxis("Vertical")));
    }

    /// <summary>Moves the view against the drag, kept inside the level.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (_lookAt is null || _rig is null || delta == Vector2.Zero)
        {
            return;
        }
        var p = _lookAt.transform.position;
        var moved = new Vector3(p.X - DragScale * delta.X, p.Y - DragScale * delta.Y, p.Z);
        var clamped = _rig.ClampCameraTargetPos(moved);
        _lookAt.transform.position = new Vector3(clamped.X, clamped.Y, p.Z);
        // the rig's follow runs on game time, which stands still here: the view is moved by hand
        var at = _rig.transform.position;
        _rig.transform.position = new Vector3(clamped.X, clamped.Y, at.Z);
    }

    protected override void OnBack() => ActionBack();

    /// <summary>Back to play: the vignette off, the HUD shown, the view on the player again.</summary>
    public void ActionBack()
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        UnregisterBack();
        Restore();
        UIController.GetInstance()?.ShowHUD();
        MoveBackward();
    }

    private void Restore()
    {
        _rig?.SetSpyglassVignette(false);
        if (_rig is not null && _lookAt is not null && _rig.player == _lookAt)
        {
            _rig.SetPlayer(_player);
        }
        if (_lookAt is not null)
        {
            GameObject.Destroy(_lookAt);
            _lookAt = null;
        }
    }

    protected override void OnDestroy()
    {
        UnregisterBack();
        Restore();
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
