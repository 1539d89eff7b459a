namespace Quelmor;

/// <summary>
/// Tiles a pool takes back during a restart that stay switched on until the new board is built: the ones the build
/// hands out again were never switched off and on, and the rest are switched off at the end. Nothing draws or
/// updates between the two.
/// </summary>
internal sealed class ParkedTiles<T> where T : TileBasic
{
    private readonly List<T> _parked = new();

    /// <summary>Whether tiles given back now are parked rather than switched off.</summary>
    public bool Active { get; private set; }

    public void Begin(bool on) => Active = on;

    /// <summary>Keeps a given-back tile switched on, stopping what switching it off would have stopped.</summary>
    public void Park(T tile)
    {
        tile.StopAllCoroutines();
        _parked.Add(tile);
    }

    /// <summary>Switches off the parked tiles still idle in their pool.</summary>
    public void End(Func<T, bool> idle)
    {
        Active = false;
        for (int i = 0; i < _parked.Count; i++)
        {
            var tile = _parked[i];
            if (idle(tile) && !tile.IsDestroyed)
            {
                tile.gameObject.SetActive(false);
            }
        }
        _parked.Clear();
    }
}
