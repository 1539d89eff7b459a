/*
 * Holds one score-page row as a mutable value; Clear sets the strings to "", where a default
 * struct would leave them null.
 */
using Quelmor.Engine;

namespace Quelmor;

/// <summary>One row of a games-service score page.</summary>
public struct stGooglePlayer
{
    public int iScore;
    public int iRank;
    public string sName;
    public string sID;
    public TextureAsset? tMugshot;
    public string sMugURL;
    public bool bIsMe;

    public void Clear()
    {
        iScore = 0;
        iRank = 0;
        sName = "";
        sID = "";
        tMugshot = null;
        sMugURL = "";
        bIsMe = false;
    }
}
