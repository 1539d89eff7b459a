using Quelmor.Engine;

namespace Quelmor;

/// <summary>Developer component kept for templates that carry it; it does nothing.</summary>
public sealed class EditorController : Behaviour
{
}
