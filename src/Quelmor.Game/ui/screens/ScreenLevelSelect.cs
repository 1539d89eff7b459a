using System.Globalization;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The level select as a grid of the current cave's levels with their best stars: choosing one sets the level and
/// leaves through black for the loading of the level. The rows above open the side screens; back goes to the
/// world select.
/// </summary>
public sealed class ScreenLevelSelect : ScreenBase
{
    public const int Columns = 5;

    public Transform? trGrid;
    public MenuFocus? focus;
    public UILabel? lbCave;

    private string _whereTo = "";
    private bool _leaving;

    protected override void Start()
    {
        RegisterBack();
        Fill();
    }

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        UnregisterBack();
        MoveBackward();
    }

    public void ActionKeyword(GameObject button)
    {
        if (button.GetComponent<ScreenKeyword>() is { } k)
        {
            MoveForward(k.keyword);
        }
    }

    /// <summary>A level button: that level, then through black to the loading of the level.</summary>
    public void ActionLevel(GameObject button)
    {
        var c = GetController() ?? Controller.GetInstance();
        if (_leaving || c is null || button.GetComponent<LevelChoice>() is not { } choice)
        {
            return;
        }
        _leaving = true;
        c.SetLevel(choice.index);
        _whereTo = "game";
        if (UIController.GetInstance() is { } ui)
        {
            ui.FadeToBlack(StartLoading);
        }
    }

    private void StartLoading() => MoveForward(_whereTo);

    // one button a level of the current cave, five a row
    private void Fill()
    {
        var c = GetController() ?? Controller.GetInstance();
        var flow = c?.GetLevelFlow();
        if (lbCave is not null)
        {
            lbCave.text = ScreenWorldSelect.DisplayName(c?.GetCave() ?? "");
        }
        if (trGrid is null || focus is null || flow is null)
        {
            return;
        }
        int n = flow.GetNumLevels();
        int rows = (n + Columns - 1) / Columns;
        int insertAt = 0;
        for (int i = 0; i < n; i++)
        {
            int row = i / Columns;
            int col = i % Columns;
            float x = (col - (Columns - 1) / 2f) * 150f;
            float y = ((rows - 1) / 2f - row) * 120f;
            var go = ScreenKit.Button(trGrid, "Level " + (i + 1), (i + 1).ToString(CultureInfo.InvariantCulture), new Vector4(x, y + 10, 104, 96), 120, "ActionLevel", fontSize: 40, sprite: "btn_level");
            go.AddComponent<LevelChoice>().index = i;
            int stars = LevelRecords.GetIntroStars(flow, i);
            for (int s = 0; s < 3; s++)
            {
                ScreenKit.Sprite(go.transform, "Star " + (s + 1), s < stars ? "Star_on" : "Star_off", new Vector4((s - 1) * 30, -56, 30, 30), 122).type = UISpriteType.Simple;
            }
            // the level buttons come first in the focus order, before the side-screen rows
            focus.items.Insert(insertAt++, go);
        }
        focus.columns = Columns;
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
