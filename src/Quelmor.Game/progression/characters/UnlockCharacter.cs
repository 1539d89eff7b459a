/*
 * Presents a newly won hero and lets the player switch to it. SetInfo fills the popup and stores
 * the id and index that ActionSwitchCharacter uses later, so it has to run before the button is
 * pressed. Switching ends in ActionBack, which destroys the figure and the popup. OnDestroy then
 * unhooks the back key and releases the focus taken in Awake.
 */
using System.Numerics;
using Quelmor.Customisation;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The popup greeting a hero won by completing its charm set: the hero's figure with its power's accessory, the
/// message naming the set and the hero, and a button to play the hero at once. The back key closes it.
/// </summary>
public sealed class UnlockCharacter : Behaviour
{
    public GameObject? CharacterModel;
    public UILabel? MainText;
    public UILabel? lbName;
    public ButtonBase? btnSwitch;
    public string _characterID = "";
    /// <summary>
    /// Set by SetInfo and sent with both analytics events; 0 also stands for a missing manager.
    /// </summary>
    public int _charIndex;

    private bool _backRegistered;

    protected override void Awake() => InputCtrl.PushWindowFocus(transform);

    protected override void Start()
    {
        InputCtrl.backPressedEvent += ActionBack;
        _backRegistered = true;
        if (btnSwitch is not null)
        {
            UICamera.selectedObject = btnSwitch.gameObject;
        }
    }

    /// <summary>The hero and the set's name as one message argument.</summary>
    public void SetInfo((string CharacterID, string Charm) info) => SetInfo(info.CharacterID, info.Charm);

    public void SetInfo(string characterID, string charm)
    {
        _characterID = characterID ?? "";
        var manager = CharacterManager.GetInstance();
        var info = manager?.GetInfo(_characterID);
        // The figure is swapped only for a known hero with a loadable prefab and a model to
        // replace; otherwise the old figure stays and the texts are still filled.
        if (info is not null && CharacterModel is not null && Resources.Load<Template>(info.prefab) is { } template)
        {
            var old = CharacterModel;
            var model = GameObject.Instantiate(template, old.transform.parent);
            // Keeps the old figure's x and y but fixes the depth: one at (10, -40, 0) is replaced
            // at (10, -40, 2).
            model.transform.localPosition = new Vector3(old.transform.localPosition.X, old.transform.localPosition.Y, 2f);
            model.transform.localRotation = old.transform.localRotation;
            model.transform.localScale = new Vector3(1.25f, 1.25f, 1.25f);
            model.GetComponent<CustomisationPlayerController>()?.SetBonus(info.powerType, info.powerValue);
            model.GetComponentInChildren<Animator>()?.SetTrigger("CharacterSelect");
            GameObject.Destroy(old);
            // Pointing the field at the new figure lets another SetInfo replace it and ActionBack
            // destroy it.
            CharacterModel = model;
        }
        // An unknown hero has no display name, so its id is looked up as the text key instead.
        string name = FrontEndText.Get(info?.displayName ?? _characterID);
        if (lbName is not null)
        {
            lbName.text = name;
        }
        if (MainText is not null)
        {
            MainText.text = FrontEndText.Format("STR_UNLOCKED_CHAR_MESSAGE", charm ?? "", name);
        }
        _charIndex = manager?.CharIdToIndex(_characterID) ?? 0;
        scGameAnalytics.GAnaEventWithValue("hero:unlock:charm", _charIndex);
    }

    public void ActionSwitchCharacter()
    {
        scGameAnalytics.GAnaEventWithValue("hero:switch:unlock", _charIndex);
        // An id the manager doesn't know, such as the initial empty one, leaves the current hero
        // unchanged; the popup closes either way.
        if (CharacterManager.GetInstance() is { } manager && manager.GetInfo(_characterID) is not null)
        {
            manager.CharacterID = _characterID;
        }
        ActionBack();
    }

    public void ActionBack()
    {
        // The figure hangs under the old model's parent and is destroyed explicitly, unless that
        // has already happened.
        if (CharacterModel is { IsDestroyed: false } m)
        {
            GameObject.Destroy(m);
        }
        GameObject.Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        // The flag is still false if the popup is destroyed before Start, when there is no handler
        // to remove.
        if (_backRegistered)
        {
            InputCtrl.backPressedEvent -= ActionBack;
            _backRegistered = false;
        }
        InputCtrl.PopWindowFocus(transform);
    }
}
