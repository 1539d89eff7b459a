/*
 * Shows the live event as a card on the world select and passes selection on to the screen or to
 * the info popup. SetWorld supplies the record, lock and star figures, while Start hooks the card
 * to the event manager's phase and timer, which from then on drive the countdown and the completed
 * look. Entering the running phase also tries the one-time advert, which Update retries while the
 * parent screen ignores input. OnDestroy drops both subscriptions.
 */
using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The live event's card on the world select: the event's name, its phase with a countdown (to the start while
/// waiting, to the end while running), its lock, and the stars it asks for. A newly started event is advertised once:
/// the card opens, the list scrolls to it and its info popup shows.
/// </summary>
public sealed class EventWorldPanel : Behaviour, IWorldPanel
{
    public const string FrameOpen = "card_frame_event";
    /// <summary>
    /// Same sprite as the open frame; only the tint sets a locked card apart.
    /// </summary>
    public const string FrameLocked = "card_frame_event";

    /// <summary>A locked card's frame: the event frame darkened.</summary>
    public static readonly Color LockedTint = new(0.5f, 0.5f, 0.56f, 1f);

    public GameObject? EventTimeContainer;
    public GameObject? EventCompleteContainer;
    public UISprite? Frame;
    public GameObject? NewIndicator;
    public GameObject? Locked;
    public GameObject? LockedStar;
    public UILabel? EventTimeDescriptionLabel;
    public UILabel? EventTimeLabel;
    public UILabel? StarsRequired;
    public UILabel? Stars;
    public UISprite? Preview;
    public GameObject? Stats;
    public GameObject? LimitedTime;
    public GameObject? goLockStar;
    public UILabel? lbLockStarCount;
    public UILabel? WorldName;
    public string AudioClipSelect = ButtonBase.SelectSfx;

    private CaveInfo? _info;
    private ScreenWorldSelect? _parent;
    private bool _locked;
    // the popup's unlock figures: the event card opens by phase and stars, never by a charm set
    private const string CharmToUnlock = "";
    private EventManager? _manager;
    /// <summary>
    /// The timer instance subscribed to in Start, kept so that StopFollowing unsubscribes from that
    /// same one.
    /// </summary>
    private CoroutineTimer? _timer;
    private bool _following;
    /// <summary>
    /// Kept from SetWorld because Unlock rebuilds the star label without being given the figures
    /// again.
    /// </summary>
    private int _starsTotal;
    private bool _advertPending;

    public bool IsLocked => _locked;

    public CaveInfo? Info => _info;

    /// <summary>The card's gamepad node, on its frame.</summary>
    public JoystickNav? Nav => transform.Find("Sprite - Frame")?.GetComponent<JoystickNav>();

    /// <summary>The world-table record the event cave's card and popup show (the cave is not a world of its own).</summary>
    public static CaveInfo CaveRecord()
    {
        // Every flow field has an empty fallback, so the record is complete even when no flow
        // loads. The charImage only has to be non-empty for EventWorldInfo, which then sets a
        // sprite of its own choosing.
        var flow = LevelFlow.Load(UIController.EventCave);
        return new CaveInfo
        {
            name = UIController.EventCave,
            world = UIController.EventCave,
            displayName = EventManager.GetInstance()?.Event?.name ?? "",
            preview = flow?.previewImages?.FirstOrDefault() ?? "",
            infoText = flow?.previewText ?? "",
            charImage = "Pellhart",
        };
    }

    public void SetParent(ScreenWorldSelect parent) => _parent = parent;

    public void SetWorld(CaveInfo info, bool locked, bool purchased, int starsWon, int starsTotal)
    {
        _info = info;
        _locked = locked;
        _starsTotal = starsTotal;
        // Fetched here and in Start alike, so whichever runs first finds the manager.
        _manager ??= EventManager.GetInstance();
        int need = _manager?.Event?.starsRequired ?? 0;
        bool tooFew = (Controller.GetInstance()?.StarsCollected ?? 0) < need;
        // Marks a card that is unlocked but still short of stars: with 15 required and 12 held the
        // star lock shows, with 15 it does not. A locked card hides it and uses LockedStar
        // instead.
        goLockStar?.SetActive(!locked && tooFew);
        if (lbLockStarCount is not null)
        {
            lbLockStarCount.text = need.ToString(CultureInfo.InvariantCulture);
        }
        if (locked)
        {
            SetFrame(FrameLocked, LockedTint);
            Locked?.SetActive(true);
            Stats?.SetActive(false);
            NewIndicator?.SetActive(false);
            LockedStar?.SetActive(true);
        }
        else
        {
            // No stars won counts as new: 0 of 30 reads "0/30" with the new mark, 4 of 30 reads
            // "4/30" without it.
            ShowOpen(starsWon == 0, starsWon.ToString(CultureInfo.InvariantCulture) + "/" + starsTotal.ToString(CultureInfo.InvariantCulture));
        }
        if (WorldName is not null)
        {
            WorldName.text = FrontEndText.Get(_manager?.Event?.name);
        }
    }

    protected override void Start()
    {
        _manager ??= EventManager.GetInstance();
        if (_manager is null)
        {
            return;
        }
        if (_manager.EventTimer is { } timer)
        {
            _timer = timer;
            timer.TimeUpdate += OnEventTimerUpdated;
            _following = true;
            // Fills the label at once instead of leaving it until the timer's next update.
            OnEventTimerUpdated(timer.TimeLeft);
        }
        // Runs the current phase through the same handler as later changes, so a card created
        // while the event is already running also tries the advert.
        OnEventStateChanged(_manager.State);
        _manager.StateChange += OnEventStateChanged;
    }

    public void OnEventStateChanged(EventManager.EventState state)
    {
        // Both closing phases end the countdown, so the timer is let go here and not only on
        // destruction.
        if (state is EventManager.EventState.Finished or EventManager.EventState.Cleaned)
        {
            EventTimeContainer?.SetActive(false);
            EventCompleteContainer?.SetActive(true);
            StopFollowing();
            return;
        }
        EventTimeContainer?.SetActive(true);
        EventCompleteContainer?.SetActive(false);
        if (state == EventManager.EventState.Waiting)
        {
            SetDescription("STR_EVENT_TIME_DESCRIPTION_WAITING");
            LimitedTime?.SetActive(false);
            return;
        }
        SetDescription("STR_EVENT_TIME_DESCRIPTION_START");
        LimitedTime?.SetActive(true);
        Advertise();
    }

    // a hint the world select is showing (the daily wheel's) goes first; the advert waits for it to close
    protected override void Update()
    {
        // A missing parent does not block, since the pattern fails only for a parent that is
        // ignoring input.
        if (_advertPending && _parent is not { bIgnoreInputs: true })
        {
            Advertise();
        }
    }

    private void Advertise()
    {
        // Cleared on entry and set again only when the parent blocks, so Update stops retrying
        // once the advert is settled.
        _advertPending = false;
        if (_manager is null || _manager.HasAdvertise())
        {
            return;
        }
        if (_parent is { bIgnoreInputs: true })
        {
            _advertPending = true;
            return;
        }
        if ((Controller.GetInstance()?.StarsCollected ?? 0) >= (_manager.Event?.starsRequired ?? 0))
        {
            // Unlocking comes before OnShowInfo because that call passes _locked on to the popup.
            Unlock();
            _parent?.SetScrollPosition(0);
            OnShowInfo();
        }
        // once per event, whether or not the stars sufficed
        _manager.Advertise();
    }

    private void SetDescription(string key)
    {
        if (EventTimeDescriptionLabel is not null)
        {
            EventTimeDescriptionLabel.text = FrontEndText.Get(key);
        }
    }

    public void OnEventTimerUpdated(TimeSpan span)
    {
        if (EventTimeLabel is not null)
        {
            EventTimeLabel.text = EventClock.Countdown(span);
        }
    }

    /// <summary>
    /// Also the way in from the info popup, which calls it on its target once the stars suffice. An
    /// open card goes to the parent screen; a locked one shows the popup.
    /// </summary>
    public void ActionSelectWorld()
    {
        if (_info is null)
        {
            return;
        }
        SoundManager.PlaySfx(AudioClipSelect);
        if (_locked)
        {
            OnShowInfo();
        }
        else
        {
            _parent?.ActionWorldSelect(_info.name, _info.world);
        }
    }

    public void OnShowInfo()
    {
        if (_info is not null)
        {
            // The zeros stand in for star figures because EventWorldInfo reads the held and
            // required stars itself when play is pressed. Passing this card lets the popup call
            // back into ActionSelectWorld.
            UIController.GetInstance()?.LoadWorldInfo(_info, _locked, CharmToUnlock, 0, 0, this);
        }
    }

    /// <summary>
    /// Changes only this card's own state and look, until the next SetWorld sets them again. With a
    /// total of 30 the label becomes "0/30" and the new mark shows.
    /// </summary>
    public void Unlock()
    {
        _locked = false;
        LockedStar?.SetActive(false);
        StarsRequired?.gameObject.SetActive(false);
        // the cave's own total, not a fixed figure
        ShowOpen(true, "0/" + _starsTotal.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowOpen(bool isNew, string stars)
    {
        SetFrame(FrameOpen, Color.white);
        Locked?.SetActive(false);
        Stats?.SetActive(true);
        if (Stars is not null)
        {
            Stars.text = stars;
        }
        NewIndicator?.SetActive(isNew);
    }

    private void SetFrame(string sprite, Color tint)
    {
        if (Frame is not null)
        {
            Frame.spriteName = sprite;
            Frame.color = tint;
        }
        // The preview takes the frame's tint, so opening a card with white also clears the
        // darkening from its picture.
        if (Preview is not null)
        {
            Preview.color = tint;
        }
    }

    /// <summary>
    /// Can run more than once, as when the event finishes and the card is destroyed later;
    /// _following makes the second call do nothing.
    /// </summary>
    private void StopFollowing()
    {
        if (_following && _timer is not null)
        {
            _timer.TimeUpdate -= OnEventTimerUpdated;
        }
        _following = false;
    }

    protected override void OnDestroy()
    {
        StopFollowing();
        // The manager may have been set by SetWorld without Start having subscribed; removing a
        // handler that was never added does nothing.
        if (_manager is not null)
        {
            _manager.StateChange -= OnEventStateChanged;
        }
    }
}
