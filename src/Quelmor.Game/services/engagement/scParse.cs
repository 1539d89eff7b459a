using System.Collections;
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The cloud-backend facade: where friend scores, shop and tuning data, promo art and score saving would come from.
/// This build has no backend, so every operation answers its nothing-loaded value and callers carry on with it.
/// </summary>
public sealed class scParse : Behaviour
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    public bool bUsingParse;
    public bool bStoreLoaded;
    public bool bTuningLoaded;
    public bool bParseHasFriends;
    public Dictionary<string, int[]> _FriendScores = new();
    public int[] _MyScores = [];
    public string[] _WorldNameList = [];
    public string[] _LevelNameList = [];
    public int[] _LevelScoreList = [];
    public string _MyFacebookID = "";
    public ParseObject _MyParseRecord = new();
    public bool bParseInitialized;
    public string sShopData = "";
    public string sPromoId = "";
    public string sPromoDesc = "";
    public string sPromoSprite = "";
    public Vector2 vPromoSpritePos;
    public string sImageToDownload = "";
    public bool bDownloadInProgress;
    public string sPromoToDownload = "";
    public bool bPromoDownloadInProgress;
    public bool bUsePromo;

    /// <summary>Store addresses (configuration; they ship empty).</summary>
    public string sURLGoogle = "";
    public string sURLAmazon = "";
    public string sURLSamasung = "";
    public string sURLIOS = "";

    public bool bRetryQueryShop;
    public bool bRetryQueryTune;
    public float fRetryQueryTimer;
    public string sDeviceIdentity = "";
    public bool bParseInitStarted;
    public bool bUpdateLanguage;
    public string sABTesting = "";

    /// <summary>The facade on "/Social", when there is one.</summary>
    public static scParse? Find() => GameObject.Find("/Social")?.GetComponent<scParse>();

    protected override void Start() => StartCoroutine(Settle());

    private static IEnumerator Settle()
    {
        yield return OneSecond;
    }

    public void ParseInit(string socialId, stFacebookFriend[]? friends) { }

    public bool ParseQueryShop() => false;

    public bool ParseQueryTuning() => false;

    public bool ParseQueryNotify() => false;

    public bool ParseQueryPromo() => false;

    public bool ParseQueryPromoLanguageOnly() => false;

    public byte[] ParseGetPromoImage() => [];

    public byte[] ParseGetProductImage() => [];

    public void ParseQueryMyScores() { }

    public void ParseRequestFriendScores() { }

    public bool ParseTrackLastLevelPlayed(string cave, int levelIndex) => false;

    public bool ParseSaveMyScores() => false;

    public int ParseGetPlayerScore(string socialId, string cave, string level) => -1;

    /// <summary>Scores of the friends for a level, as "id|score" texts; none without a backend.</summary>
    public string[]? ParseGetAllPlayerScores(string cave, string level) => null;

    public int ParseGetFriendCount() => _FriendScores.Count;

    public int LevelIdentToIndex(string cave, string level)
    {
        for (int i = 0; i < _LevelNameList.Length && i < _WorldNameList.Length; i++)
        {
            if (string.Equals(_LevelNameList[i], level, StringComparison.OrdinalIgnoreCase)
                && string.Equals(_WorldNameList[i], cave, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }
}
