using Quelmor.Engine;

namespace Quelmor;

/// <summary>An older social-network component kept in the scene; it does nothing.</summary>
public sealed class scFacebook : Behaviour
{
}
