using System.Numerics;
using System.Reflection;
using Quelmor.Engine;

namespace Quelmor.Tools.Routes;

/// <summary>
/// Hands the keys to a player tile that does not read them itself: each frame, before the board steps, the
/// movement axes and the grab button of <see cref="InputCtrl"/> go to the tile's <c>SetInput(move, grab)</c>.
/// It looks the method up by name, so it is inert for a player that reads its input through InputCtrl on its own
/// (then the bridge can simply go). Only the route runner uses it.
/// </summary>
[ExecutionOrder(-9000)]
public sealed class KeyInputBridge : Behaviour
{
    private static readonly MethodInfo? s_setInput =
        typeof(TilePlayer).GetMethod("SetInput", BindingFlags.Public | BindingFlags.Instance, [typeof(Vector2), typeof(Vector2)]);

    private readonly object[] _args = new object[2];

    public GameController? controller;

    /// <summary>The player tile takes its input from outside (the bridge has work to do).</summary>
    public static bool Needed => s_setInput is not null;

    protected override void Update()
    {
        var player = controller?.PlayerCharacter;
        if (s_setInput is null || player is null || player.IsDestroyed)
        {
            return;
        }
        var axes = new Vector2(InputCtrl.GetAxis("Horizontal"), InputCtrl.GetAxis("Vertical"));
        bool grab = InputCtrl.GetButton("Grab");
        _args[0] = grab ? Vector2.Zero : axes;
        _args[1] = grab ? axes : Vector2.Zero;
        s_setInput.Invoke(player, _args);
    }
}
