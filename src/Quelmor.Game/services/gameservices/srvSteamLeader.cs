using Quelmor.Engine;

namespace Quelmor;

/// <summary>The desktop store's score board: nothing in this build.</summary>
public sealed class srvSteamLeader : Behaviour
{
}
