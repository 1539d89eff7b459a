using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The level intro shown at every level start and restart: the level's name, time, diamonds needed and best
/// stars and score; game time stands still until the player closes it (Play, Enter, the back key, the pad's Start).
/// </summary>
public sealed class ScreenIntroOverlay : Behaviour
{
    /// <summary>Real seconds before the intro can be closed, so a key held from the menu does not skip it.</summary>
    public const float MinShown = 0.1f;

    public UILabel? lbTitle;
    public UILabel? lbLevelName;
    public UILabel? lbTime;
    public UILabel? lbGems;
    public UILabel? lbHighscore;
    public UISprite?[] spStars = new UISprite?[3];
    public bool bFinished;
    public float fTimer;

    private UIController? _ui;
    private bool _backRegistered;

    public void Init(Level? clLevel, UIController scGameController, int iStars, int iScore)
    {
        _ui = scGameController;
        var c = Controller.GetInstance();
        if (lbTitle is not null)
        {
            lbTitle.text = string.Create(CultureInfo.InvariantCulture, $"{ScreenWorldSelect.DisplayName(c?.GetCave() ?? "")} {(c?.GetLevel() ?? 0) + 1}");
        }
        if (lbLevelName is not null)
        {
            lbLevelName.text = clLevel?.name ?? "";
        }
        if (clLevel is not null)
        {
            if (lbTime is not null)
            {
                lbTime.text = ((int)clLevel.TimeToComplete).ToString(CultureInfo.InvariantCulture) + " s";
            }
            if (lbGems is not null)
            {
                lbGems.text = clLevel.diamondsToComplete.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (lbHighscore is not null)
        {
            lbHighscore.text = "Best " + iScore.ToString("N0", CultureInfo.InvariantCulture);
        }
        for (int i = 0; i < spStars.Length; i++)
        {
            if (spStars[i] is { } s)
            {
                s.spriteName = i < Math.Min(iStars, 3) ? "Star_on" : "Star_off";
            }
        }
    }

    protected override void Start()
    {
        InputCtrl.backPressedEvent += ActionOk;
        _backRegistered = true;
    }

    protected override void Update()
    {
        fTimer += Time.unscaledDeltaTime;
        if (InputCtrl.GetButtonDown("Pause") || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            ActionOk();
        }
    }

    /// <summary>Closes the intro once; play begins.</summary>
    public void ActionOk()
    {
        if (bFinished || fTimer < MinShown)
        {
            return;
        }
        bFinished = true;
        Unregister();
        (_ui ?? UIController.GetInstance())?.UnloadIntroOverlay();
    }

    private void Unregister()
    {
        if (_backRegistered)
        {
            InputCtrl.backPressedEvent -= ActionOk;
            _backRegistered = false;
        }
    }

    protected override void OnDestroy() => Unregister();
}
