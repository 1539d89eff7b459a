using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The bottom bar of the world and level select: the social and game-service buttons (absent or hidden on the
/// desktop) and the video button, centred in the room the others leave.
/// </summary>
public sealed class BottomBarManager : Behaviour
{
    private const float Slot = 120f;
    private const float BarWidth = 1000f;

    public GameObject? navAmazonSignIn;
    public GameObject? navGoogleSignIn;
    public GameObject? navAppleSignIn;
    public GameObject? navSteamSignIn;
    public GameObject? navAchieve;
    public GameObject? navLeader;
    public GameObject? navVideo;
    public GameObject? navTwitter;
    public GameObject? navFacebook;

    protected override void Start() => navGoogleSignIn?.SetActive(false);

    /// <summary>Centres the video button between the social buttons on its left and the service buttons on its right.</summary>
    public void UpdateBarButtons()
    {
        if (navVideo is not { } video || !Active(video))
        {
            return;
        }
        float x = VideoX(navFacebook, navTwitter, navGoogleSignIn, navAppleSignIn, navSteamSignIn, navAmazonSignIn, navLeader, navAchieve);
        var p = video.transform.localPosition;
        video.transform.localPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>The video button's x for the bar's buttons as they stand (any may be absent).</summary>
    public static float VideoX(GameObject? facebook, GameObject? twitter, GameObject? google, GameObject? apple, GameObject? steam, GameObject? amazon, GameObject? leader, GameObject? achieve)
    {
        float a = Slot * Count(facebook, twitter);
        float b = Slot * Count(google, apple, steam, amazon, leader, achieve);
        bool signInsAllThereAndOff = google is not null && apple is not null && amazon is not null && steam is not null
            && !Active(google) && !Active(apple) && !Active(amazon) && !Active(steam);
        if (signInsAllThereAndOff)
        {
            b += 2 * Slot;
        }
        return a + (BarWidth - a - b) / 2f - BarWidth / 2f;
    }

    private static int Count(params GameObject?[] buttons) => buttons.Count(Active);

    private static bool Active(GameObject? go) => go is { IsDestroyed: false } && go.activeInHierarchy;
}
