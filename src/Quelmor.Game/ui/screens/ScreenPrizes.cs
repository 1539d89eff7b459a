using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.UI;
using static Quelmor.GachaManager;

namespace Quelmor;

/// <summary>
/// The prize-odds screen: for each kind of chest token, the chance of each chest size and of each kind of prize,
/// read from the chest manager's own odds so the page always tells what the draw does; back and the shop.
/// </summary>
public sealed class ScreenPrizes : ScreenBase
{
    /// <summary>The token kinds, one column each.</summary>
    public static readonly TileId[] Columns = [TileId.Token, TileId.Token_Reward, TileId.Token_Purchase];

    /// <summary>The chest sizes, the first rows.</summary>
    public static readonly Rarity[] Sizes = [Rarity.COMMON, Rarity.SPECIAL, Rarity.RARE, Rarity.LEGENDARY];

    /// <summary>The kinds of prize, the rows after the sizes.</summary>
    public static readonly PrizeMode[] Modes = [PrizeMode.Charm, PrizeMode.Powerup, PrizeMode.Currency];

    public static int RowCount => Sizes.Length + Modes.Length;

    /// <summary>The value cells, row by row (sizes, then prize kinds), one per token kind.</summary>
    public UILabel?[] Cells = [];
    public GameObject? goTable;
    public GameObject? goEmptyNote;

    protected override void Start()
    {
        var gacha = GetInstance();
        goTable?.SetActive(gacha is not null);
        goEmptyNote?.SetActive(gacha is null);
        if (gacha is not null)
        {
            for (int row = 0; row < RowCount; row++)
            {
                for (int col = 0; col < Columns.Length; col++)
                {
                    if (row * Columns.Length + col < Cells.Length && Cells[row * Columns.Length + col] is { } cell)
                    {
                        cell.text = Percent(Chance(gacha, row, Columns[col]));
                    }
                }
            }
        }
        RegisterBack();
    }

    /// <summary>The chance in percent a row of the table stands for, for one token kind.</summary>
    public static float Chance(GachaManager gacha, int row, TileId token) =>
        row < Sizes.Length ? gacha.RarityChance(token, Sizes[row]) : gacha.ModeChance(token, Modes[row - Sizes.Length]);

    /// <summary>A chance as the page writes it: whole percents plain, others to one decimal.</summary>
    public static string Percent(float value)
    {
        float tenths = MathF.Round(value * 10f) / 10f;
        return tenths.ToString(tenths == MathF.Floor(tenths) ? "0" : "0.0", CultureInfo.InvariantCulture) + "%";
    }

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        UnregisterBack();
        MoveBackward();
    }

    public void ActionStore() => MoveForward("store");

    public override void OnNetworkError(string reason, Action? callback) { }
}
