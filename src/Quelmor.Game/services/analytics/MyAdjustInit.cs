using Quelmor.Engine;

namespace Quelmor;

/// <summary>Starts the attribution service once, on a scene object of its own.</summary>
public sealed class MyAdjustInit : Behaviour
{
    public bool initialized;

    /// <summary>The service's app token (configuration; ships empty).</summary>
    public string appToken = "";

    /// <summary>The attribution service (none on the desktop).</summary>
    public static IAttributionSdk Sdk { get; set; } = new DesktopAttribution();

    /// <summary>The object that carries the service, once started.</summary>
    public GameObject? goAttribution;

    protected override void Start()
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
        Log.Line("InitAdjust");
        goAttribution = new GameObject("Adjust");
        Sdk.Start(appToken, production: true, allowSuppressLog: true, logLevel: "Info", sendInBackground: true);
    }
}
