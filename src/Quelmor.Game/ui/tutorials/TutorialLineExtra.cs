namespace Quelmor;

/// <summary>What a dialogue line does to the HUD besides its text.</summary>
public enum TutorialLineExtra
{
    None,
    EmphasizeDiamonds,
    EmphasizeTreasureChests,
    ShowScoreHand,
    HideScoreHand,
}
