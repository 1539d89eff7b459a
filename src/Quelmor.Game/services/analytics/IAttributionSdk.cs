namespace Quelmor;

/// <summary>The attribution service: started once with its configuration.</summary>
public interface IAttributionSdk
{
    /// <summary>Starts the service; false when there is none.</summary>
    bool Start(string appToken, bool production, bool allowSuppressLog, string logLevel, bool sendInBackground);
}
