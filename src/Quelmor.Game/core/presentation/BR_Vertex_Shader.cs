using Quelmor.Engine;

namespace Quelmor;

/// <summary>Kept for templates that still carry it; it does nothing.</summary>
public sealed class BR_Vertex_Shader : Behaviour
{
}
