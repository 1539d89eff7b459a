using Quelmor.Engine;

namespace Quelmor;

/// <summary>Starts the attribution service once, on a scene object of its own.</summary>
public sealed class MyAdjustInit : Behaviour
{
    public bool initialized;

    /// <summary>The service's app token (configuration; ships empty).</summary>
    public string appToken = "";

    /// <summary>The attribution service (none on the desktop).</summary>
    public static IAttributionSdk Sdk { get => WorldLocal<State>.Value.Sdk; set => WorldLocal<State>.Value.Sdk = value; }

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

    private sealed class State
    {
        public IAttributionSdk Sdk = new DesktopAttribution();
    }
}
