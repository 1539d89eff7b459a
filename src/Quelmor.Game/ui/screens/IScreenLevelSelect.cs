namespace Quelmor;

/// <summary>A screen of level buttons: a button's click starts its level.</summary>
public interface IScreenLevelSelect
{
    void ActionLevelSelect(int level);
}
