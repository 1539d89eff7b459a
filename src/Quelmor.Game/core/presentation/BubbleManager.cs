using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Rings of floating score and token bubbles over the play field, a prize bubble and the event-energy bubble.
/// A ring reuses its oldest bubble (restarting its animation) and never grows. Classic caves show no bubbles.
/// </summary>
public sealed class BubbleManager : Behaviour
{
    public const int SCORE_COUNT = 10;
    public const int TOKEN_COUNT = 2;
    public const string EventEnergyPath = "UI/Prefabs/Event Energy Bubble";


    public Template? ScorePrefab;
    public Template? TokenPrefab;

    /// <summary>The level prize's own bubble; the token bubble serves when unset.</summary>
    public Template? PrizePrefab;
    public PointsBubble?[] Scores = [];
    public int ScoreIndex;
    public TokenBubble?[] Tokens = [];
    public int TokenIndex;
    public TokenBubble? Prize;
    public Template? EventEnergyPrefab;

    public static BubbleManager? GetInstance() => WorldSingleton<BubbleManager>.Get();

    protected override void Awake() => WorldSingleton<BubbleManager>.Claim(this);

    protected override void OnDestroy() => WorldSingleton<BubbleManager>.Release(this);

    protected override void Start()
    {
        Scores = new PointsBubble?[SCORE_COUNT];
        for (int i = 0; i < SCORE_COUNT; i++)
        {
            Scores[i] = ScorePrefab?.Instantiate(transform).GetComponent<PointsBubble>();
        }
        Tokens = new TokenBubble?[TOKEN_COUNT];
        for (int i = 0; i < TOKEN_COUNT; i++)
        {
            Tokens[i] = TokenPrefab?.Instantiate(transform).GetComponent<TokenBubble>();
        }
        Prize = (PrizePrefab ?? TokenPrefab)?.Instantiate(transform).GetComponent<TokenBubble>();
    }

    public void CreateScoreBubble(int score, Vector3 position, int bonus, int maxBonus, int multiplier)
    {
        if (PresentationContext.IsClassicCave() || Scores.Length == 0)
        {
            return;
        }
        Scores[ScoreIndex]?.SetScore(score, position, bonus, maxBonus, multiplier);
        ScoreIndex = (ScoreIndex + 1) % Scores.Length;
    }

    public void CreateTokenBubble(Vector3 position)
    {
        if (PresentationContext.IsClassicCave() || Tokens.Length == 0)
        {
            return;
        }
        Tokens[TokenIndex]?.SetPosition(position);
        TokenIndex = (TokenIndex + 1) % Tokens.Length;
    }

    /// <summary>
    /// Shows the level prize and runs the callback when its animation ends. Where no bubble can be shown (a classic
    /// cave, no template) the callback runs at once: the level's prize step waits for it.
    /// </summary>
    public void CreatePrizeBubble(Vector3 position, Action? callback)
    {
        if (PresentationContext.IsClassicCave() || Prize is null)
        {
            callback?.Invoke();
            return;
        }
        Prize.Callback = callback;
        Prize.SetPosition(position);
    }

    public void CreateEventEnergyBubble(int energy, Vector3 position, Transform parent)
    {
        if (PresentationContext.IsClassicCave())
        {
            return;
        }
        EventEnergyPrefab ??= Resources.Load<Template>(EventEnergyPath);
        if (EventEnergyPrefab is null || parent is null)
        {
            return;
        }
        var go = EventEnergyPrefab.Instantiate(parent);
        go.GetComponent<IEnergyBubble>()?.StartAnim(energy, position);
    }
}
