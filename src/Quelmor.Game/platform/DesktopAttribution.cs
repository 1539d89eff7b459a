namespace Quelmor;

/// <summary>The desktop has no attribution service: starting it answers "not available".</summary>
public sealed class DesktopAttribution : IAttributionSdk
{
    public bool Start(string appToken, bool production, bool allowSuppressLog, string logLevel, bool sendInBackground) => false;
}
