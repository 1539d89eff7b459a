using Quelmor.Engine;

namespace Quelmor;

/// <summary>The cloud backend's connection settings (configuration; they ship empty).</summary>
public sealed class ParseConfig : Behaviour
{
    public string applicationID = "";
    public string dotnetKey = "";
    public string server = "";
}
