using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Puts the outside-service components on the services object "/Social". On the desktop the ads provider found
/// first is the one that has nothing; the others run their whole logic over stand-ins that answer "not available".
/// </summary>
public static class OutsideServices
{
    public static void AddTo(GameObject social)
    {
        social.AddComponent<scEmptyAds>();
        social.AddComponent<scTapjoy>();
        social.AddComponent<scFacebook2>();
        social.AddComponent<scGooglePlay>();
        social.AddComponent<scAmazon>();
        social.AddComponent<scParse>();
        social.AddComponent<MyAdjustInit>();
    }
}
