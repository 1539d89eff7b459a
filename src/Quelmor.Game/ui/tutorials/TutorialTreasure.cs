namespace Quelmor;

/// <summary>The treasure lesson: on its first trigger it hides a chest token in plain dirt beside the player, once.</summary>
public sealed class TutorialTreasure : TutorialOverlay
{
    public override void Trigger()
    {
        var game = Controller.GetInstance()?.GetGameController();
        if (game is not null && !game.StopTime && step == 0 && game.Results_Tokens == 0 && game.GetPlayer() is { } player)
        {
            ReadOnlySpan<IntVector2> order = [IntVector2.right, IntVector2.left, IntVector2.down, IntVector2.up];
            foreach (var d in order)
            {
                var cell = player.tileGridPosition + d;
                var set = game.GetTile(cell);
                if (set.staticTile?.GetType() != typeof(TileDirt))
                {
                    continue;
                }
                if (!set.HasDynamic<TileToken>())
                {
                    game.HideToken(cell, true);
                }
                break;
            }
        }
        step++;
    }
}
