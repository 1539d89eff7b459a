using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The popup that announces a bundle won by completing a charm set: its picture and a line naming the set and the
/// bundle. It keeps the pad and keys inside itself while shown; its button and the back key close it.
/// </summary>
public sealed class UnlockBundle : Behaviour
{
    public const string Template = UIController.PrefabRoot + "Unlock Bundle";

    public UISprite? Texture;
    public UILabel? Title;
    public UILabel? MainText;
    public string BundleId = "";

    private bool _closed;
    private bool _focusPushed;

    /// <summary>Fills the popup for a bundle and the localised name of the set that won it.</summary>
    public void SetInfo(string bundleID, string charm)
    {
        BundleId = bundleID ?? "";
        var bundle = BundlesInfo.Load().GetBundle(BundleId);
        if (Texture is not null)
        {
            PrizePicture.Show(Texture, bundle?.fileName);
        }
        if (Title is not null)
        {
            Title.text = FrontEndText.Get(bundle?.displayName ?? BundleId);
        }
        if (MainText is not null)
        {
            MainText.text = FrontEndText.Format("STR_UNLOCKED_BUNDLE_MESSAGE", charm, FrontEndText.Get(bundle?.displayName ?? BundleId));
        }
        SoundManager.PlaySfx("DE_Default/SFX/QMGui_Applause");
        SoundManager.PlaySfx("UI/SFX/QMAud_Fanfare");
        if (!_focusPushed)
        {
            InputCtrl.PushWindowFocus(transform);
            _focusPushed = true;
        }
        InputCtrl.backPressedEvent -= ActionBack;
        InputCtrl.backPressedEvent += ActionBack;
    }

    public void ActionBack()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        Release();
        GameObject.Destroy(gameObject);
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        InputCtrl.backPressedEvent -= ActionBack;
        if (_focusPushed)
        {
            InputCtrl.PopWindowFocus(transform);
            _focusPushed = false;
        }
    }
}
