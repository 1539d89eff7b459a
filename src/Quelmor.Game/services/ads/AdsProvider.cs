using Quelmor.Engine;

namespace Quelmor;

/// <summary>Finds the ads provider: the first component on "/Social" that implements <see cref="IAds"/>.</summary>
public static class AdsProvider
{
    public static IAds? Find()
    {
        var social = GameObject.Find("/Social");
        if (social is null)
        {
            return null;
        }
        var all = social.GetComponents<IAds>();
        return all.Length > 0 ? all[0] : null;
    }
}
