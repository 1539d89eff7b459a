using Quelmor.Engine;

namespace Quelmor;

/// <summary>Sits on the dragon head's animated model and passes the jaw animation's chomp event up to the head.</summary>
public sealed class JD_Receiver : Behaviour
{
    private TileJadeDragon? _head;

    /// <summary>The chomp moment of the jaw animation.</summary>
    public void ChompReceiver()
    {
        _head ??= GetComponentInParent<TileJadeDragon>();
        _head?.OnChompEvent();
    }
}
