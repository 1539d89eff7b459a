using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The results after a level: won or failed, stars, score and best score. Next plays the cave's next level (the
/// level select after its last), Replay plays this one again, Levels returns to the level select.
/// </summary>
public sealed class ScreenResults : ScreenBase
{
    public UILabel? lbTitle;
    public UILabel? lbScore;
    public UILabel? lbBest;
    public UISprite?[] spStars = new UISprite?[3];
    public GameObject? goNext;

    private bool _won;
    private bool _lastLevel;
    private bool _leaving;

    /// <summary>The level's results, handed over by the screen manager when the screen opens.</summary>
    public void SetStats(CaveInfo? cave, bool won, int level, int stars, int score, int highscore, int tokens, string newUnlock, bool lastAvailableLevel, bool lastLevelInWorld, bool firstWin)
    {
        _won = won;
        _lastLevel = lastLevelInWorld;
        string caveName = ScreenWorldSelect.DisplayName(cave?.name ?? Controller.GetInstance()?.GetCave() ?? "");
        if (lbTitle is not null)
        {
            lbTitle.text = string.Create(CultureInfo.InvariantCulture, $"{caveName} {level + 1}: {(won ? "Complete!" : "Failed")}");
        }
        if (lbScore is not null)
        {
            lbScore.text = "Score " + score.ToString("N0", CultureInfo.InvariantCulture);
        }
        if (lbBest is not null)
        {
            lbBest.text = score >= highscore && won ? "New best!" : "Best " + highscore.ToString("N0", CultureInfo.InvariantCulture);
        }
        for (int i = 0; i < spStars.Length; i++)
        {
            if (spStars[i] is { } s)
            {
                s.spriteName = i < stars ? "Star_on" : "Star_off";
            }
        }
        if (goNext?.GetComponent<UIButton>() is { } next)
        {
            next.isEnabled = won;
        }
    }

    protected override void Start() => RegisterBack();

    protected override void OnBack() => ActionLevels();

    public void ActionNext()
    {
        if (!_won)
        {
            return;
        }
        Leave(_lastLevel ? "level" : "next");
    }

    public void ActionReplay() => Leave("replay");

    public void ActionLevels() => Leave("level");

    public void ActionKeyword(GameObject button)
    {
        if (button.GetComponent<ScreenKeyword>() is { } k)
        {
            Leave(k.keyword);
        }
    }

    private void Leave(string whereTo)
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        UnregisterBack();
        MoveForward(whereTo);
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
