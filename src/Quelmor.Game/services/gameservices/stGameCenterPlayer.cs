using Quelmor.Engine;

namespace Quelmor;

/// <summary>One row of the other games service's score page.</summary>
public struct stGameCenterPlayer
{
    public int iScore;
    public string sScore;
    public int iRank;
    public string sName;
    public string sID;
    public bool bHasMugshot;
    public TextureAsset? tMugshot;
    public string sMugURL;
    public bool bIsMe;

    public void Clear() => this = new stGameCenterPlayer { sScore = "", sName = "", sID = "", sMugURL = "" };
}
