using Quelmor.Engine;

namespace Quelmor;

/// <summary>An older invite component kept in the scene; it does nothing.</summary>
public sealed class scFacebookInvite : Behaviour
{
}
