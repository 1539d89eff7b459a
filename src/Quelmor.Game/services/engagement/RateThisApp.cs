/*
 * Runs the rating dialog from the choice of stars to the payout. Start finds each star's lit image
 * and shows the reward or no-reward variant according to RateThisAppManager.IsRated. A star tap
 * stores the count and repaints the row, and ActionRate pays gold if it is still owed before
 * handing the count to RateThisAppManager, which also receives the later and never choices.
 */
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The rating prompt: five stars, rate, later and never. The first rating ever pays
/// <see cref="FirstRatingGold"/> gold; rating again (from the settings) pays nothing.
/// </summary>
public sealed class RateThisApp : ScreenBase
{
    public const int FirstRatingGold = 10;

    public GameObject?[] goRatingSelection = new GameObject?[5];
    public GameObject? goRatingHand;
    public GameObject? goRateWithReward;
    public GameObject? goRateNoReward;
    public GameObject? goPanelAndroid;
    public GameObject? goPanelIOS;
    public GameObject?[] goRatingOn = new GameObject?[5];
    public int iCurrentRating;

    protected override void Start()
    {
        RegisterBack();
        goPanelAndroid?.SetActive(true);
        goPanelIOS?.SetActive(false);
        for (int i = 0; i < goRatingSelection.Length; i++)
        {
            // Filled from the scene by index, so goRatingOn must be at least as long as
            // goRatingSelection. A missing star or child leaves null, which later calls skip.
            goRatingOn[i] = goRatingSelection[i]?.transform.Find("RateOn")?.gameObject;
            goRatingOn[i]?.SetActive(false);
        }
        goRatingHand?.SetActive(true);
        bool owed = !RateThisAppManager.IsRated;
        goRateWithReward?.SetActive(owed);
        goRateNoReward?.SetActive(!owed);
    }

    public void OnRate1() => Choose(1);

    public void OnRate2() => Choose(2);

    public void OnRate3() => Choose(3);

    public void OnRate4() => Choose(4);

    public void OnRate5() => Choose(5);

    public void UpdateRating()
    {
        goRatingHand?.SetActive(false);
        for (int i = 0; i < goRatingSelection.Length; i++)
        {
            goRatingSelection[i]?.transform.Find("RateFade")?.gameObject.SetActive(false);
            // A rating of 3 lights indexes 0, 1 and 2 and turns off the rest, so a lower second
            // choice also repaints correctly.
            goRatingOn[i]?.SetActive(i < iCurrentRating);
        }
    }

    public void ActionRate()
    {
        // Zero means no star was tapped yet; the popup asks for one and nothing is paid or
        // recorded.
        if (iCurrentRating == 0)
        {
            UIController.GetInstance()?.LoadPopup("STR_RATE_THIS_APP", "STR_MISC_RATEPICK", "STR_OK", null, null, true);
            return;
        }
        // Checked before the rating is handed over below, while IsRated still tells of earlier
        // ratings. Without a wallet the gold is skipped but the rating still goes through.
        if (!RateThisAppManager.IsRated && Inventory.Find() is { } wallet)
        {
            wallet.AddItem(TileId.Premium, FirstRatingGold);
            wallet.SaveInventory();
            // Falls back to a lookup by name when no controller or root panel exists, so listeners
            // below can refresh the gold shown.
            var root = UIController.GetInstance()?.RootPanel?.gameObject ?? GameObject.Find("UI Root");
            root?.BroadcastMessage("OnUpdateInventory");
        }
        RateThisAppManager.RateThisApp(iCurrentRating);
    }

    public void ActionLater() => RateThisAppManager.RemindLater();

    public void ActionNever() => RateThisAppManager.DontAskAgain();

    public void ActionBack() => RateThisAppManager.RemindLater();

    protected override void OnBack() => ActionBack();

    private void Choose(int stars)
    {
        iCurrentRating = stars;
        UpdateRating();
    }
}
