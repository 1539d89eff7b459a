/*
 * Queues vibration effects and picks which one counts as playing. CueHapticPreset fills
 * _EventList, Update passes the frame time to Tick, and Tick calls PlayNext once the current
 * effect has run out or been outranked. All of them work on the static per-world state that the
 * rest of the class declares and resets.
 */
using Quelmor.Engine;

namespace Quelmor;

public sealed partial class sysHaptic
{
    /// <summary>Queues an effect (only while switched on). A repeat of a queued effect raises its priority unless unique.</summary>
    public static void CueHapticPreset(HapticPreset preset, int priority, float timeout, bool unique, float overrideDuration)
    {
        if (!_HapticsEnabled)
        {
            return;
        }
        if (priority < 2)
        {
            priority = 1;
        }
        // Cueing the effect that is already playing drops its priority to 0, so the new entry, at
        // least 1, outranks it and restarts it at the next step.
        if (preset == _CurrentPreset && _PlayingDuration > 0f)
        {
            _PlayingPriority = 0;
        }
        else
        {
            var queued = _EventList.Find(e => e.Preset == preset);
            if (queued is not null)
            {
                if (!unique)
                {
                    // Priorities add up: 3 cued again with 2 becomes 5, while the queued duration
                    // and timeout stay as they were.
                    queued.Priority += priority;
                }
                return;
            }
        }
        float duration = overrideDuration > 0f ? overrideDuration : _PresetDuration[PresetIndex(preset)];
        _EventList.Add(new HapticEvent { Preset = preset, Priority = priority, Duration = duration, Timeout = timeout });
        _NewEventAdded = true;
    }

    private static int PresetIndex(HapticPreset preset) => Math.Clamp((int)preset, 0, PresetCount - 1);

    protected override void Update() => Tick(Time.unscaledDeltaTime);

    /// <summary>One step of the queue on unscaled time; the component only updates while switched on.</summary>
    internal static void Tick(float dt)
    {
        _UpdateTimer -= dt;
        _PlayingDuration -= dt;
        if (_UpdateTimer <= 0f)
        {
            // Set afresh rather than topped up, so a long frame runs one step and does not catch
            // up.
            _UpdateTimer = TickSeconds;
            if (_NewEventAdded && _EventList.Exists(e => e.Priority > _PlayingPriority))
            {
                // A negative duration makes the check below pass in this same step; an equal
                // priority does not interrupt.
                _PlayingDuration = -1f;
            }
            _NewEventAdded = false;
            if (_PlayingDuration < 0f)
            {
                PlayNext();
            }
        }
        foreach (var e in _EventList)
        {
            e.Timeout -= dt;
        }
    }

    private static void PlayNext()
    {
        _EventList.RemoveAll(e => e.Timeout <= 0f);
        HapticEvent? best = null;
        foreach (var e in _EventList)
        {
            // The strict comparison lets the earliest queued entry win a tie.
            if (best is null || e.Priority > best.Priority)
            {
                best = e;
            }
        }
        if (best is null)
        {
            if (_LoopedSound)
            {
                _CurrentPreset = _LoopedPreset;
                _PlayingDuration = 9_999_999f;
            }
            return;
        }
        // Playing an effect would go to the haptics device here; the desktop has none.
        _CurrentPreset = best.Preset;
        _PlayingPriority = best.Priority;
        _PlayingDuration = best.Duration;
        if (best.Duration <= 0f)
        {
            _LoopedSound = true;
            _LoopedPreset = best.Preset;
            _PlayingDuration = 9_999_999f;
            // With priority 0, a looping effect yields to any newly cued one.
            _PlayingPriority = 0;
        }
        _EventList.Remove(best);
    }
}
