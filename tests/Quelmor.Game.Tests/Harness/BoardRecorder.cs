/*
 * Turns the callbacks of a running board into one list of text entries that tests can compare.
 * BoardHarness sets the same instance as the controller's observer and as its feedback, so rule
 * events and sounds stand interleaved in call order. Each callback formats its arguments at once
 * and goes through Add, which stamps the frame.
 */
using System.Globalization;
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor.Tests;

/// <summary>Records everything the board reports, and every sound, effect and shake its tiles ask for, in order.</summary>
public sealed class BoardRecorder : IBoardObserver, IBoardFeedback
{
    /// <summary>
    /// Asked at each event, because the count moves on after the recorder is made: building the
    /// board logs under frame 0, the first step under frame 1.
    /// </summary>
    private readonly Func<int> _frame;

    public BoardRecorder(Func<int> frame) => _frame = frame;

    public List<BoardEvent> Events { get; } = new();

    /// <summary>
    /// The position is read now, so an entry keeps the cell the tile had at the event even if it
    /// moves later.
    /// </summary>
    public static string Name(TileBasic? tile) => tile is null ? "none" : $"{tile.tileType}{tile.tileGridPosition}";

    private void Add(string kind, string text) => Events.Add(new BoardEvent(_frame(), kind, text));

    /// <summary>
    /// At most three decimals and a point in any locale, so 0.5 gives "0.5" and 2 gives "2".
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public void OnNotice(bool enter, TileDynamic mover, IntVector2 cell, TileBasic receiver) =>
        Add(enter ? "enter" : "exit", $"{mover.tileType} {cell} {receiver.tileType}");

    public void OnContact(TileDynamic self, GameObject other)
    {
        // The other object may carry no tile; its object name is logged then.
        var tile = other.GetComponent<TileBasic>();
        Add("contact", $"{Name(self)} {(tile is null ? other.name : Name(tile))}");
    }

    /// <summary>
    /// Only the delay is logged; killTime stays out of the text.
    /// </summary>
    public void OnKill(TileBasic tile, TileDynamic? killer, float delay, float killTime) =>
        Add("kill", $"{Name(tile)} by {Name(killer)} delay {F(delay)}");

    public void OnBuried(TileBasic tile) => Add("buried", Name(tile));

    public void OnSpawn(TileDynamic tile) => Add("spawn", Name(tile));

    public void OnDirtChanged(IntVector2 cell, TileDirection from, TileDirection to) => Add("dirt", $"{cell} {(int)from}->{(int)to}");

    public void OnScore(int delta, int total) => Add("score", $"{delta} = {total}");

    public void OnDiamonds(int delta, int total) => Add("diamonds", $"{delta} = {total}");

    public void OnCellFailed(IntVector2 cell, TileId id) => Add("failed", $"{cell} {(int)id}");

    public void PlaySfx(string path) => Add("sound", path);

    public void PlaySfx(string path, float volume) => Add("sound", $"{path} {F(volume)}");

    public void PlayEffect(string name, Vector3 position) => Add("effect", $"{name} ({F(position.X)}, {F(position.Y)})");

    public void TriggerDirt(Vector3 position) => Add("dirtburst", $"({F(position.X)}, {F(position.Y)})");

    public void CameraShake() => Add("shake", "");
}
