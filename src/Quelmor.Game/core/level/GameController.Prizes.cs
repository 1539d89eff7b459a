using Quelmor.Engine;

namespace Quelmor;

/// <summary>The prize step of a won level (state <c>PrizeCooldown</c>) and the record queries of the screens.</summary>
public partial class GameController
{
    public const string PrizeFanfare = "UI/SFX/QMAud_PUFanfare";

    /// <summary>The live event's mastery and tables; null outside an event (no mastery, empty tables).</summary>
    public ILevelEventRewards? eventRewards;

    private readonly LevelRewards _levelRewards = new();

    /// <summary>The draw in [0, 1] against the prize chance; the rule stream unless a test sets it.</summary>
    public Func<float> PrizeDraw { get; set; } = static () => Rand.value;

    /// <summary>The chance 0..1 of a prize token in the event cave; the event sets it for the level it builds.</summary>
    public void SetPrizePercentage(float chance) => _prizePercentage = Math.Clamp(chance, 0f, 1f);

    /// <summary>The chance 0..1 that a dirt cell hides a token; the event sets it for the level it builds.</summary>
    public void SetGrindPercentage(float chance) => _grindPercentage = Math.Clamp(chance, 0f, 1f);

    // Entering PrizeCooldown: no power-up outlives the level; the event cave may win a token first, shown in a bubble.
    private void PrizeCooldown_Start()
    {
        GetPowerUpManager()?.Clean(true);
        _levelRewards.Reset();
        var controller = Controller.GetInstance();
        string cave = controller?.GetCave() ?? "";
        if (cave != LevelRewards.EventCave)
        {
            FinishCompletePrizes();
            return;
        }
        int storedStars = LevelRecords.GetIntroStars(controller?.GetLevelFlow(), controller?.GetLevel() ?? -1);
        bool mastered = eventRewards?.HasMastered(LevelName) ?? false;
        var prize = LevelRewards.DecidePrize(cave, GetStars(), storedStars, mastered, _prizePercentage, PrizeDraw());
        if (prize == LevelPrize.None)
        {
            FinishCompletePrizes();
            return;
        }
        if (prize == LevelPrize.Mastery)
        {
            Results_MasteryToken = true;
        }
        else
        {
            Results_PrizeToken = true;
        }
        feedback.PlaySfx(PrizeFanfare, 1f);
        var bubbles = BubbleManager.GetInstance();
        var at = PlayerCharacter is { IsDestroyed: false } p ? p.transform.position : transform.position;
        if (bubbles is null)
        {
            FinishCompletePrizes();
            return;
        }
        bubbles.CreatePrizeBubble(at, FinishCompletePrizes);
    }

    /// <summary>
    /// Hands out the level's tokens (once a level), saves the wallet and the records, then fades to the results flow
    /// and completes the level. Also the prize bubble's callback.
    /// </summary>
    public void FinishCompletePrizes()
    {
        if (_levelRewards.Done)
        {
            return;
        }
        var controller = Controller.GetInstance();
        string cave = controller?.GetCave() ?? "";
        var prize = Results_MasteryToken ? LevelPrize.Mastery : Results_PrizeToken ? LevelPrize.Prize : LevelPrize.None;
        try
        {
            var events = eventRewards;
            _levelRewards.GiveTokens(InventoryConnect, cave, GetTokens(), prize, events?.GrindTable, events?.PrizeTable,
                events is null ? null : () => events.Master(LevelName));
            SaveRecords();
        }
        catch (Exception e)
        {
            // the level still completes, whatever failed here
            Log.Line($"prize: {e.Message}");
        }
        if (PlayerCharacter is { IsDestroyed: false } player)
        {
            player.LogLevelEnd();
        }
        Log.Line($"level won: {LevelName} score {GetScore()} stars {GetStars()} tokens {GetTokens()}");
        if (screens is { } s)
        {
            s.FadeToBlack(FinishCompleteCooldown);
        }
        currentState = State.Completed;
    }

    /// <summary>Stores the better stars and score and opens the worlds this result unlocks.</summary>
    public void SaveRecords()
    {
        var controller = Controller.GetInstance();
        var thresholds = controller?.LevelRef?.scoreThreshold;
        int threeStars = thresholds is { Length: >= 3 } ? thresholds[2] : 0;
        var records = LevelRecords.SaveRecords(controller?.GetLevelFlow(), controller?.GetLevel() ?? -1, GetStars(), GetScore(), threeStars, controller);
        Results_FirstWin = records.FirstWin;
        Results_LastHighScore = records.LastHighScore;
        Results_NewWorldUnlocked = records.NewWorldUnlocked;
    }

    /// <summary>The fade to black has ended: the screen manager shows the chest or the results screen.</summary>
    public void FinishCompleteCooldown() => screens?.FinishLevel();

    /// <summary>The level was won (the prize step is over).</summary>
    public bool WonLevel() => currentState == State.Completed;

    public bool IsFirstWin() => Results_FirstWin;

    /// <summary>The display name of the world this result opened, or the empty text.</summary>
    public string NewWorldUnlocked() => Results_NewWorldUnlocked;

    /// <summary>The larger of the level's three-star score and the best stored before this result (−1 when neither).</summary>
    public int GetHighScore() => Results_LastHighScore;

    public int GetIntroScore()
    {
        var controller = Controller.GetInstance();
        return LevelRecords.GetIntroScore(controller?.GetLevelFlow(), controller?.GetLevel() ?? -1);
    }

    public int GetIntroStars()
    {
        var controller = Controller.GetInstance();
        return LevelRecords.GetIntroStars(controller?.GetLevelFlow(), controller?.GetLevel() ?? -1);
    }
}
