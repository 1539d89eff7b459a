/*
 * Links the game to the social network and turns its replies into a ranked friend window. Awake
 * starts the network, and its callback leads through FacebookInit to an automatic login if the
 * player was linked before. Update has to keep running, because Sdk.Poll delivers the replies. A
 * login leads to GetMe; the friends reply waits for the profile, then BuildFriendList fills the
 * master list and hands it to scParse. FBGetLeaderboard merges the scores into that list, sorts it
 * and copies up to fifteen entries into aFacebookFriendList.
 */
using System.Text.Json;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The social-network link on "/Social": login (with a 10 s timeout on game time), the one-time login reward,
/// profile and friends, invites, the maker's page, logout, and the friend list behind the friend strip: friends,
/// the player and named rivals up to ten entries, shown through a 15-slot window.
/// </summary>
public sealed class scFacebook2 : Behaviour
{
    /// <summary>
    /// Three states matter: no key means the login reward is still owed, 1 means log in again at
    /// the next start, 0 means the player logged out, so there is no automatic login and no second
    /// reward.
    /// </summary>
    public const string LinkKey = "FBFLog";
    public const string LikeKey = "FBLK";
    public const int WindowSize = 15;
    public const int MinListSize = 10;
    public const float LoginTimeout = 10f;

    public static readonly string[] ReadPermissions = ["public_profile"];

    public bool bFacebookIsLoggingIn;
    public bool bFacebookIsLoggedIn;
    public bool bHasPublishPermission;
    public float fLoginTimeoutTimer;
    public stFacebookFriend stMyProfile;
    /// <summary>
    /// Stays null until the first readable friends reply; FBGetLeaderboard returns 0 until then and
    /// later reorders this array in place.
    /// </summary>
    public stFacebookFriend[]? liMyFriendsMasterList;
    public readonly stFacebookFriend[] aFacebookFriendList = new stFacebookFriend[WindowSize];
    public int iFacebookFriendCount;
    public TextureAsset? txDefaultAvatar;
    public TextureAsset?[] txAIMugshots = new TextureAsset?[9];
    /// <summary>
    /// With no friends, the player takes one of ten entries and rivals take nine, so
    /// BuildFriendList needs at least nine names here.
    /// </summary>
    public string[] sAINames = ["Boldtimer", "Time Traveller", "Rollzons", "Ngada Coin", "Milebender", "Cave-o-Scope", "Monngo Relic", "Pellhart", "Forager"];
    public bool bIsInitialized;

    /// <summary>The maker's page on the social network (configuration; ships empty).</summary>
    public string sPageUrl = "";

    // a friends reply that came before the profile waits for it, so the player's own entry is whole
    private string? _pendingFriends;
    /// <summary>
    /// Set by OnProfile and cleared by FBLogout, so after a new login the friends reply waits for
    /// the new profile again.
    /// </summary>
    private bool _profileArrived;
    private float _scaleBeforeHide = 1f;

    /// <summary>The social network (the desktop stand-in: nobody ever logs in).</summary>
    public static ISocialSdk Sdk { get => S.Sdk; set => S.Sdk = value; }

    /// <summary>The component on "/Social", when there is one.</summary>
    public static scFacebook2? Find() => GameObject.Find("/Social")?.GetComponent<scFacebook2>();

    /// <summary>
    /// The window entries are cleared before the early return, so their strings are set even if the
    /// link is already up. If the network is already running, the init callback is called directly
    /// instead of starting it again.
    /// </summary>
    protected override void Awake()
    {
        stMyProfile.Clear();
        for (int i = 0; i < WindowSize; i++)
        {
            aFacebookFriendList[i].Clear();
        }
        if (bIsInitialized || bFacebookIsLoggingIn || bFacebookIsLoggedIn)
        {
            return;
        }
        if (Sdk.IsInitialized)
        {
            InitCallback();
        }
        else
        {
            Sdk.Init(InitCallback, OnHideVantor);
        }
    }

    protected override void Update()
    {
        Sdk.Poll();
        if (fLoginTimeoutTimer > 0f)
        {
            // The countdown uses scaled time, so it stands still while OnHideVantor holds the time
            // scale at 0. A successful login does not stop it; running out then only clears a flag
            // that is already false.
            fLoginTimeoutTimer -= Time.deltaTime;
            if (fLoginTimeoutTimer <= 0f)
            {
                bFacebookIsLoggingIn = false;
            }
        }
    }

    public void InitCallback()
    {
        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
            FacebookInit();
        }
    }

    /// <summary>Pauses while the network's own interface covers the game and gives back the earlier time scale after.</summary>
    public void OnHideVantor(bool isGameShown)
    {
        // Hide and show calls are expected to alternate: hiding saves the scale that the next show
        // restores. A show with no earlier hide sets the scale to 1.
        if (isGameShown)
        {
            Time.timeScale = _scaleBeforeHide;
        }
        else
        {
            _scaleBeforeHide = Time.timeScale;
            Time.timeScale = 0f;
        }
    }

    public bool FacebookInit()
    {
        if (bIsInitialized || bFacebookIsLoggingIn || bFacebookIsLoggedIn)
        {
            return bIsInitialized;
        }
        // Must be set before FBLogin below, because FBLogin calls this method again; the flag
        // makes that inner call return true at once instead of recursing.
        bIsInitialized = true;
        stMyProfile.Clear();
        for (int i = 0; i < WindowSize; i++)
        {
            aFacebookFriendList[i].Clear();
        }
        if (Prefs.GetInt(LinkKey, -1) == 1)
        {
            FBLogin();
        }
        return bIsInitialized;
    }

    public bool ShowIncentive() => !Prefs.HasKey(LinkKey);

    /// <summary>
    /// Returns true if the network is already logged in or a new attempt has begun, and false if an
    /// attempt is running, the link is already marked as logged in, or the device is offline.
    /// </summary>
    public bool FBLogin()
    {
        if (Sdk.IsLoggedIn)
        {
            // The reward must come before SetInt: writing the key is what marks it as paid, so the
            // other order would never pay it.
            PayRewardOnce();
            Prefs.SetInt(LinkKey, 1);
            Prefs.Save();
            bFacebookIsLoggedIn = true;
            // The profile is fetched only while its id is empty, so repeated calls during a
            // session do not ask for it again.
            if (string.IsNullOrEmpty(stMyProfile.sID))
            {
                GetMe();
            }
            return true;
        }
        // FacebookInit runs first and can itself start a login when the saved link is 1. The flag
        // checked next then stops a second attempt, and this outer call returns false although a
        // login is under way.
        if (!FacebookInit() || bFacebookIsLoggingIn || bFacebookIsLoggedIn || !ServiceNetwork.IsOnline())
        {
            return false;
        }
        bFacebookIsLoggingIn = true;
        Sdk.LogInWithReadPermissions(ReadPermissions, AuthCallback);
        fLoginTimeoutTimer = LoginTimeout;
        return true;
    }

    public void AuthCallback()
    {
        if (!Sdk.IsLoggedIn)
        {
            // the timeout ends the attempt
            return;
        }
        // The timeout is not checked here, so a login that succeeds after the ten seconds still
        // counts.
        bFacebookIsLoggingIn = false;
        bFacebookIsLoggedIn = true;
        PayRewardOnce();
        Prefs.SetInt(LinkKey, 1);
        Prefs.Save();
        scGameAnalytics.GAnaEventWithTimeElapsed("soc:fbook:on");
        GetMe();
    }

    public void FBLogout()
    {
        Sdk.LogOut();
        bFacebookIsLoggedIn = false;
        stMyProfile.Clear();
        _profileArrived = false;
        scGameAnalytics.GAnaEventWithTimeElapsed("soc:fbook:off");
        // The key is set to 0 rather than deleted: deleting it would make the login reward payable
        // again, and leaving it at 1 would log the player in at the next start.
        Prefs.SetInt(LinkKey, 0);
        Prefs.Save();
    }

    public void FBInviteMyFriends()
    {
        if (!bFacebookIsLoggedIn)
        {
            return;
        }
        Sdk.AppRequest(scVars.Localize("STR_FB_INV_BODY"), scVars.Localize("STR_FB_INV_TITLE"),
            reply => Log.Line("invite reply: " + (reply.Error is null ? "sent" : "failed")));
    }

    /// <summary>
    /// Returns true whenever the player is logged in, even with an empty page address, in which
    /// case nothing is opened.
    /// </summary>
    public bool FBLike()
    {
        if (!bFacebookIsLoggedIn)
        {
            return false;
        }
        scGameAnalytics.GAnaEventWithTimeElapsed("soc:fbook:like");
        if (sPageUrl.Length > 0)
        {
            Application.OpenURL(sPageUrl);
        }
        return true;
    }

    public void GetMe()
    {
        Sdk.GraphGet("/me?fields=id,first_name", OnProfile);
        Sdk.GraphGet("/me/picture", OnMyPicture);
        GetMyFriends();
    }

    public void GetMyFriends() => Sdk.GraphGet("/me/friends?fields=id,first_name", OnFriends);

    public void OnProfile(SocialGraphReply reply)
    {
        if (reply.Error is not null || reply.Result is not { } dict)
        {
            return;
        }
        stMyProfile.bIsMe = true;
        stMyProfile.bIsAI = false;
        // A missing id, or one that is not a string, becomes "", so the comparisons and length
        // checks on it later never meet null.
        stMyProfile.sID = dict.TryGetValue("id", out var id) ? id as string ?? "" : "";
        stMyProfile.sName = dict.TryGetValue("first_name", out var name) ? name as string ?? "" : "";
        // Keeps a picture that OnMyPicture delivered before the profile; the default avatar only
        // fills an empty place.
        stMyProfile.tMugshot ??= txDefaultAvatar;
        _profileArrived = true;
        scGameAnalytics.GAnaConnectToFacebook(stMyProfile.sID);
        // Friends that arrived early are built now, after the id, name and bIsMe are set, since
        // BuildFriendList puts stMyProfile into the list as it stands.
        if (_pendingFriends is { } waiting)
        {
            _pendingFriends = null;
            BuildFriendList(waiting);
        }
    }

    public void OnMyPicture(SocialGraphReply reply)
    {
        if (reply.Error is null && reply.Texture is { } tex)
        {
            stMyProfile.tMugshot = tex;
        }
    }

    public void OnFriends(SocialGraphReply reply)
    {
        if (reply.Error is not null)
        {
            return;
        }
        if (!_profileArrived)
        {
            _pendingFriends = reply.RawText;
            return;
        }
        BuildFriendList(reply.RawText);
    }

    /// <summary>Builds the list from the friends reply: friends, then the player, then rivals up to ten entries.</summary>
    public void BuildFriendList(string rawReply)
    {
        var friends = ParseFriends(rawReply);
        if (friends is not null)
        {
            int n = friends.Count;
            // With 3 friends the length is max(4, 10) = 10: friends at 0 to 2, the player at 3,
            // rivals at 4 to 9 with k from 0 to 5. With 12 friends the length is 13, the player is
            // at 12 and the rival loop does not run.
            var list = new stFacebookFriend[Math.Max(n + 1, MinListSize)];
            for (int i = 0; i < n; i++)
            {
                list[i].Clear();
                list[i].bIsAI = false;
                list[i].sID = friends[i].Id;
                list[i].sName = friends[i].Name;
                list[i].tMugshot = txDefaultAvatar;
            }
            list[n] = stMyProfile;
            for (int k = 0, i = n + 1; i < MinListSize; i++, k++)
            {
                list[i].Clear();
                list[i].sID = "##" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
                list[i].sName = sAINames[k];
                list[i].tMugshot = k < txAIMugshots.Length ? txAIMugshots[k] : null;
                list[i].iScore = 0;
                list[i].bIsMe = false;
                list[i].bIsAI = true;
            }
            liMyFriendsMasterList = list;
            for (int i = 0; i < list.Length; i++)
            {
                // Rivals have made-up ids such as "##0", and a friend whose id was unreadable has
                // "", so neither is asked for a picture.
                if (!list[i].bIsAI && list[i].sID.Length > 0)
                {
                    // A for loop has one variable shared by all its lambdas; without this copy,
                    // every reply would see i at its final value, list.Length.
                    int at = i;
                    Sdk.GraphGet("/" + Uri.EscapeDataString(list[i].sID) + "/picture", r => OnFriendPicture(at, r));
                }
            }
        }
        Log.Line("Starting Parse FB");
        // Runs even if the reply could not be read; scParse then gets the earlier list, or null if
        // none was ever built.
        scParse.Find()?.ParseInit(stMyProfile.sID, liMyFriendsMasterList);
    }

    /// <summary>
    /// Returns the player's index in the sorted list only when the window is split around the
    /// player; every other outcome, including not being ready, gives 0. Callers read the result
    /// from aFacebookFriendList and iFacebookFriendCount.
    /// </summary>
    public int FBGetLeaderboard(string sWorld, string sLevel)
    {
        if (liMyFriendsMasterList is not { } list || !FacebookInit() || !bFacebookIsLoggedIn || !ServiceNetwork.IsOnline())
        {
            return 0;
        }
        var parse = scParse.Find();
        // Without scores the list keeps its present order, but the ranks and the window below are
        // still filled.
        if (parse is { bParseHasFriends: true } && parse.ParseGetAllPlayerScores(sWorld, sLevel) is { } scores)
        {
            foreach (string entry in scores)
            {
                // Each entry is an id, a bar and a score: "42|1500" has its bar at 2, giving id
                // "42" and score 1500. An entry with no bar or no whole number after it is
                // skipped, as is an id not in the list.
                int bar = entry.IndexOf('|');
                if (bar < 0 || !int.TryParse(entry.AsSpan(bar + 1), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int score))
                {
                    continue;
                }
                string id = entry[..bar];
                int at = Array.FindIndex(list, f => f.sID == id);
                if (at >= 0)
                {
                    list[at].iScore = score;
                }
            }
            // Sorts in place, highest score first: 5, 9, 7 becomes 9, 5, 7 after the first pass
            // and 9, 7, 5 after the second.
            for (int i = 0; i < list.Length - 1; i++)
            {
                for (int k = i + 1; k < list.Length; k++)
                {
                    if (list[i].iScore < list[k].iScore)
                    {
                        (list[i], list[k]) = (list[k], list[i]);
                    }
                }
            }
        }
        for (int i = 0; i < list.Length; i++)
        {
            // Ranks are positions counted from 1, so equal scores still get different ranks.
            list[i].iRank = i + 1;
        }
        iFacebookFriendCount = Math.Min(list.Length, WindowSize);
        int me = Array.FindIndex(list, f => f.bIsMe);
        // Splits the window only when the player scored strictly less than the fifteenth entry:
        // ten slots for the top, five for the player's surroundings.
        if (list.Length > WindowSize && me >= 0 && list[me].iScore < list[WindowSize - 1].iScore)
        {
            for (int i = 0; i < 10; i++)
            {
                aFacebookFriendList[i] = list[i];
            }
            // Two entries must follow the player for a centred view. In a list of 20 with the
            // player at 16, slots 10 to 14 take entries 14 to 18, so the player sits in slot 12.
            if (me < list.Length - 2)
            {
                for (int i = 0; i < 5; i++)
                {
                    aFacebookFriendList[10 + i] = list[me - 2 + i];
                }
                return me;
            }
            // The player is last or next to last, so the last five entries are shown; centring
            // would read past the end of the list.
            for (int i = 0; i < 5; i++)
            {
                aFacebookFriendList[10 + i] = list[list.Length - 5 + i];
            }
            return 0;
        }
        // Slots from iFacebookFriendCount up keep what they held before, so readers must stop at
        // the count.
        for (int i = 0; i < iFacebookFriendCount; i++)
        {
            aFacebookFriendList[i] = list[i];
        }
        return 0;
    }

    private void OnFriendPicture(int index, SocialGraphReply reply)
    {
        // The index was captured when the picture was requested, and the master list may have been
        // replaced by a shorter one since, hence the bounds check.
        if (reply.Error is null && reply.Texture is { } tex && liMyFriendsMasterList is { } list && index < list.Length)
        {
            list[index].tMugshot = tex;
            // names are personal data: the log says which entry only
            Log.Line("GOT PIC " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private void PayRewardOnce()
    {
        // Only tests the key; the caller has to write it afterwards, or the next login pays again.
        if (!Prefs.HasKey(LinkKey))
        {
            SocialRewards.PayGold(scVars.iIncentiveFacebook, "OnFacebookLoginReward");
        }
    }

    /// <summary>
    /// Returns null for text that is not JSON or has no "data" array, which leaves the old list
    /// alone. An empty array gives an empty list, from which the player and nine rivals are still
    /// built. A missing or non-string field becomes "".
    /// </summary>
    private static List<(string Id, string Name)>? ParseFriends(string raw)
    {
        try
        {
            using var doc = JsonDocument.Parse(raw);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
            {
                return null;
            }
            var list = new List<(string, string)>();
            foreach (var f in data.EnumerateArray())
            {
                if (f.ValueKind != JsonValueKind.Object)
                {
                    continue;
                }
                string id = f.TryGetProperty("id", out var i) && i.ValueKind == JsonValueKind.String ? i.GetString()! : "";
                string name = f.TryGetProperty("first_name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
                list.Add((id, name));
            }
            return list;
        }
        catch (JsonException)
        {
            Log.Line("friends reply unreadable; the list stays as it was");
            return null;
        }
    }

    private static State S => WorldLocal<State>.Value;

    private sealed class State
    {
        public ISocialSdk Sdk = new DesktopSocialNetwork();
    }
}
