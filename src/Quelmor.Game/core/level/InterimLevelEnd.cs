using System.Collections;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The prize step of a won level: a prize announced, the level's tokens handed out (once a level), the better stars
/// and score stored, the win logged, and the fade to black that leads to the chest or results screen.
/// </summary>
public sealed class InterimLevelEnd : Behaviour, ILevelRewards
{
    private readonly LevelRewards _rewards = new();
    private GameController? _game;

    /// <summary>The last level's stored result (for the log and the tests).</summary>
    public LevelRecordResult LastRecords { get; private set; }

    protected override void Awake()
    {
        _game = GetComponent<GameController>();
        if (_game is not null)
        {
            _game.rewards = this;
        }
    }

    /// <summary>A level is about to load: its rewards may be handed out again and its end is not yet seen.</summary>
    public void LevelStarting()
    {
        _rewards.Reset();
    }

    /// <summary>
    /// The prize step: a prize or mastery token won here is announced with a fanfare and the prize bubble, then the
    /// level's tokens go to the wallet, the better stars and score are stored, and the screen fades to black for the
    /// chest or results screen.
    /// </summary>
    public IEnumerator? PrizeStep(GameController level) => Steps(level);

    /// <summary>Real seconds the step waits at most for the bubble or the fade before going on.</summary>
    public const float MaxWait = 5f;

    private IEnumerator Steps(GameController level)
    {
        PowerUpManager.Current?.Clean(true);
        var controller = Controller.GetInstance();
        var flow = controller?.GetLevelFlow();
        int index = controller?.GetLevel() ?? -1;
        string cave = controller?.GetCave() ?? "";
        int storedStars = LevelRecords.GetIntroStars(flow, index);
        // no prize chance is tuned yet: the draw never wins, only mastery can
        var prize = LevelRewards.DecidePrize(cave, level.GetStars(), storedStars, hasMastered: false, prizePercentage: 0f, draw: 1f);
        if (prize != LevelPrize.None)
        {
            level.Results_MasteryToken = prize == LevelPrize.Mastery;
            level.Results_PrizeToken = prize == LevelPrize.Prize;
            SoundManager.PlaySfx("UI/SFX/QMAud_PUFanfare");
            bool shown = false;
            var at = level.GetPlayer()?.transform.position ?? System.Numerics.Vector3.Zero;
            if (BubbleManager.GetInstance() is { } bubbles)
            {
                bubbles.CreatePrizeBubble(at, () => shown = true);
            }
            else
            {
                shown = true;
            }
            for (float waited = 0f; !shown && waited < MaxWait; waited += Time.unscaledDeltaTime)
            {
                yield return null;
            }
        }
        _rewards.GiveTokens(level.InventoryConnect, cave, level.GetTokens(), prize, null, null, null);
        var thresholds = controller?.LevelRef?.scoreThreshold;
        int threeStars = thresholds is { Length: >= 3 } ? thresholds[2] : 0;
        var records = LevelRecords.SaveRecords(flow, index, level.GetStars(), level.GetScore(), threeStars, controller);
        LastRecords = records;
        level.Results_FirstWin = records.FirstWin;
        level.Results_LastHighScore = records.LastHighScore;
        level.Results_NewWorldUnlocked = records.NewWorldUnlocked;
        Log.Line($"level won: {level.LevelName} score {level.GetScore()} stars {level.GetStars()} tokens {level.GetTokens()}");
        // the level leaves through black; the next screen fades in from it
        if (UIController.GetInstance() is { } ui)
        {
            bool black = false;
            ui.FadeToBlack(() => black = true);
            for (float waited = 0f; !black && waited < MaxWait; waited += Time.unscaledDeltaTime)
            {
                yield return null;
            }
        }
    }
}
