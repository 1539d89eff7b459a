using Quelmor.Engine;

namespace Quelmor;

/// <summary>Adds the video-ads provider to its own object at creation.</summary>
public sealed class scAds : Behaviour
{
    protected override void Awake()
    {
        Log.Line("Adding scVantorAds");
        gameObject.AddComponent<scVantorAds>();
    }
}
