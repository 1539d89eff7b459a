using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The screen shown after the player ran out of time or died: spend gold for 60 more seconds, restart, or leave.
/// It holds the input window focus while it lives and answers the back key.
/// </summary>
public sealed class Continue : Behaviour
{
    public UILabel? Cost;
    public UILabel? Title;
    public UILabel? Message;
    public UILabel? Inventory;
    public int CostOfContinue = ContinueCost.DefaultCost;
    public int[] CostOfTutorContinue = new int[ContinueCost.TableSize];
    public Inventory? InventoryConnect;

    /// <summary>Where the screen's choices go ("continue", "restart", "quit"); the scene's screen manager when not set.</summary>
    public IScreenFlow? Screens;

    private bool _hasFocus;
    private bool _backHandlerAdded;

    protected override void Awake()
    {
        InputCtrl.PushWindowFocus(transform);
        _hasFocus = true;
    }

    protected override void Start()
    {
        InputCtrl.backPressedEvent += ActionBack;
        _backHandlerAdded = true;
        InventoryConnect ??= Quelmor.Inventory.Find();
    }

    protected override void OnDestroy()
    {
        if (_backHandlerAdded)
        {
            InputCtrl.backPressedEvent -= ActionBack;
            _backHandlerAdded = false;
        }
        // torn down without a choice: the focus goes with the screen
        ReleaseFocus();
    }

    /// <summary>The cost of a continue at the current level, from the current tuning.</summary>
    public int ComputeCost()
    {
        var table = ContinueCost.FromTuning();
        CostOfContinue = table.CostOfContinue;
        CostOfTutorContinue = table.CostOfTutorContinue;
        var c = Controller.GetInstance();
        return table.For(c?.GetCave(), c?.GetLevel() ?? -1);
    }

    /// <summary>Fills the screen; the title says why the level was lost.</summary>
    public void SetCauseOfDeath(bool died)
    {
        int cost = ComputeCost();
        if (Cost is not null)
        {
            Cost.text = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (Title is not null)
        {
            // with time left the player was crushed or caught: say by what
            Title.text = died ? InLevelText.CauseOfLoss(Controller.GetInstance()?.GetGameController()?.LastPlayerKiller?.tileType) : scVars.Localize("STR_CONTINUE_OUT_OF_TIME");
        }
        if (Message is not null)
        {
            Message.text = scVars.Localize("STR_CONTINUE_WITH_MORE_TIME");
        }
        if (Inventory is not null)
        {
            Inventory.text = Gold().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Spends the cost and goes back to play; with too little gold nothing is spent, the screen stays and a notice
    /// says so (its one button only closes it). True when paid.
    /// </summary>
    public bool ActionContinue()
    {
        int cost = ComputeCost();
        var wallet = InventoryConnect ??= Quelmor.Inventory.Find();
        if (wallet is null || wallet.GetItemCount(TileId.Premium) < cost)
        {
            SoundManager.PlaySfx("UI/SFX/Locked");
            UIController.GetInstance()?.LoadPopup("STR_CURRENCY", "STR_GAME_BUYGOLD", "STR_OK", null, null, true);
            return false;
        }
        wallet.ConsumeItem(TileId.Premium, cost);
        wallet.SaveInventory();
        ReleaseFocus();
        Flow()?.MoveForward("continue");
        return true;
    }

    public void ActionRestart()
    {
        // reported, not spent
        scGameAnalytics.GAnaResourceSink("Gold", ComputeCost(), "Continue");
        ReleaseFocus();
        Flow()?.MoveForward("restart");
    }

    public void ActionBack()
    {
        ReleaseFocus();
        Flow()?.MoveForward("quit");
    }

    private int Gold() => (InventoryConnect ??= Quelmor.Inventory.Find())?.GetItemCount(TileId.Premium) ?? 0;

    private IScreenFlow? Flow() => Screens ?? Controller.GetInstance()?.Screens;

    private void ReleaseFocus()
    {
        if (_hasFocus)
        {
            _hasFocus = false;
            InputCtrl.PopWindowFocus(transform);
        }
    }
}
