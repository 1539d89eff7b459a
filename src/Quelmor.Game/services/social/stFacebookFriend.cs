using Quelmor.Engine;

namespace Quelmor;

/// <summary>One entry of the friend list: a friend, the player or a computer rival (copied by value).</summary>
public struct stFacebookFriend
{
    public int iScore;
    public int iRank;
    public string sName;
    public string sID;
    public TextureAsset? tMugshot;
    public bool bIsMe;
    public bool bIsAI;

    /// <summary>Empties the entry; whether it is a rival stays.</summary>
    public void Clear()
    {
        iScore = 0;
        iRank = 0;
        sName = "";
        sID = "";
        tMugshot = null;
        bIsMe = false;
    }
}
