/*
 * Decides after a win whether the rating prompt is due, builds and removes that prompt, and
 * records the player's answer. ShouldShowPrompt keeps a countdown in the preferences and only
 * answers yes or no; ShowPrompt does the building, and RateThisApp, RemindLater and DontAskAgain
 * each close the popup through HidePrompt. Rating and declining both write the version under one
 * key, which ends the prompting, while "later" leaves the countdown to bring the prompt back. The
 * open popup is tracked in trPopupRoot, which ShowPrompt sets and HidePrompt clears.
 */
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// When to ask for a rating (the first eligible first win, then every fifth) and what a rating, "later" and
/// "never" do. "RatedApp" holds the game's version once the player rated or declined for good.
/// </summary>
public static class RateThisAppManager
{
    public const string RateAppKey = "RatedApp";
    public const string RateAppCountKey = "RatedAppCount";
    public const string PromptTemplate = "UI/Prefabs/Rate This App";

    public static bool bCheckedForRateThisSession { get => S.bCheckedForRateThisSession; set => S.bCheckedForRateThisSession = value; }
    public static Transform? trPopupRoot { get => S.trPopupRoot; set => S.trPopupRoot = value; }

    /// <summary>The store's review page (none on the desktop unless an address is configured).</summary>
    public static IStoreReview StoreReview { get => S.StoreReview; set => S.StoreReview = value; }

    /// <summary>The current cave and level index (the top-level controller's).</summary>
    public static Func<(string Cave, int Level)> CurrentLevel { get => S.CurrentLevel; set => S.CurrentLevel = value; }

    /// <summary>The game's version text (the top-level controller's).</summary>
    public static Func<string> Version { get => S.Version; set => S.Version = value; }

    /// <summary>
    /// Tests only that some text is stored, not which version, so a game update does not bring the
    /// prompt back.
    /// </summary>
    public static bool IsRated => Prefs.GetString(RateAppKey).Length > 0;

    public static bool ShouldShowPrompt(bool firstWin)
    {
        var (cave, level) = CurrentLevel();
        // Leaving here keeps the countdown untouched, so repeat wins and early tutorial levels do
        // not use it up.
        if (IsRated || (cave == "Tutorial" && level < scVars.iRateThisApp) || !firstWin)
        {
            return false;
        }
        int count = Prefs.GetInt(RateAppCountKey, 0);
        // With a delay of 5 the stored count runs 5, 4, 3, 2, 1, 5: a missing count starts at 5
        // and shows, the next four eligible wins do not, and a 1 wraps back to 5 and shows again.
        count = count >= 2 ? count - 1 : scVars.iRateThisAppDelay;
        Prefs.SetInt(RateAppCountKey, count);
        return count == scVars.iRateThisAppDelay;
    }

    /// <summary>Opens the prompt under the UI root and gives it the gamepad focus.</summary>
    public static void ShowPrompt()
    {
        // A popup destroyed elsewhere leaves a stale reference here, so the object is checked as
        // well as null.
        if (trPopupRoot is { gameObject.IsDestroyed: false })
        {
            return;
        }
        var ui = UIController.GetInstance();
        var template = ui?.RateThisAppPrefab ?? Resources.Load<Template>(PromptTemplate);
        if (template is null)
        {
            Log.Line("rating prompt: no template " + PromptTemplate);
            return;
        }
        var root = GameObject.Instantiate(template, ui?.RootPanel ?? GameObject.Find("UI Root")?.transform);
        if (ui is not null)
        {
            ui.RateThisAppScreen = root;
        }
        trPopupRoot = root.transform;
        InputCtrl.PushWindowFocus(trPopupRoot);
    }

    public static void HidePrompt()
    {
        if (trPopupRoot is null)
        {
            return;
        }
        // The focus is released while the popup still exists, and the field is cleared last
        // because the steps before it read it.
        InputCtrl.PopWindowFocus(trPopupRoot);
        GameObject.Destroy(trPopupRoot.gameObject);
        if (UIController.GetInstance() is { } ui && ui.RateThisAppScreen == trPopupRoot.gameObject)
        {
            ui.RateThisAppScreen = null;
        }
        trPopupRoot = null;
    }

    public static void MarkAsRated()
    {
        Prefs.SetString(RateAppKey, Version());
        Prefs.Save();
    }

    public static void RateThisApp(int rating)
    {
        MarkAsRated();
        scGameAnalytics.GAnaRateApp("Now");
        HidePrompt();
        RemindersManager.UpdateTagRatedApp(true);
        // A rating of 4 or more goes on to the store; 3 or less is only recorded.
        if (rating > 3)
        {
            StoreReview.OpenReviewPage();
        }
    }

    public static void RemindLater()
    {
        scGameAnalytics.GAnaRateApp("Later");
        HidePrompt();
    }

    public static void DontAskAgain()
    {
        scGameAnalytics.GAnaRateApp("Never");
        MarkAsRated();
        // Blocks further prompts as a rating does, but tags the player as not having rated.
        RemindersManager.UpdateTagRatedApp(false);
        HidePrompt();
    }

    public static void DeleteKeys()
    {
        Prefs.DeleteKey(RateAppKey);
        Prefs.DeleteKey(RateAppCountKey);
    }

    private static State S => WorldLocal<State>.Value;

    private sealed class State
    {
        public bool bCheckedForRateThisSession;
        public Transform? trPopupRoot;
        public IStoreReview StoreReview = new DesktopStoreReview();
        public Func<(string Cave, int Level)> CurrentLevel = static () =>
            Controller.GetInstance() is { } c ? (c.GetCave(), c.GetLevel()) : ("", 0);
        public Func<string> Version = static () => Controller.GetInstance()?.Version ?? "";
    }
}
