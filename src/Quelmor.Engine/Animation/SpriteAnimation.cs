using Quelmor.Engine.Rendering;

namespace Quelmor.Engine;

/// <summary>
/// Drives the sprite of a <see cref="SpriteRenderer"/> (this object's unless <see cref="target"/> is set) through
/// named <see cref="SpriteClip"/>s, in the update phase on game time (or unscaled time). <see cref="Play"/> shows the
/// clip's first frame at once; a clip that plays once holds its last frame and raises <see cref="Finished"/>.
/// </summary>
[ExecutionOrder(Animator.UpdateOrder)]
public sealed class SpriteAnimation : Behaviour
{
    private readonly List<SpriteClip> _clips = new();
    // made on the first unknown name: most animations never meet one
    private HashSet<string>? _reported;
    private SpriteRenderer? _target;
    private SpriteClip? _current;
    private double _time;
    private int _frame;
    // the whole frames counted into the clip at the last update: a later update on the same count shows the same
    // frame again, which changes nothing unless the renderer was set to something else since (it tells)
    private long _step = -1;
    private bool _overwritten;
    private GameClock? _clock;

    /// <summary>The clip played when the behaviour starts, unless another was played before.</summary>
    public string? playOnStart;

    /// <summary>Playback speed factor (values below 0 count as 0).</summary>
    public float speed = 1f;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>Raised when a clip that plays once reaches its end.</summary>
    public event Action<SpriteAnimation, SpriteClip>? Finished;

    /// <summary>The renderer driven: this object's sprite renderer unless set.</summary>
    public SpriteRenderer? target
    {
        get => _target ??= IsAttached ? GetComponent<SpriteRenderer>() : null;
        set
        {
            _target = value;
            _step = -1;
        }
    }

    public IReadOnlyList<SpriteClip> clips => _clips;

    public SpriteClip? currentClip => _current;

    public bool isPlaying
    {
        get => _playing;
        private set
        {
            _playing = value;
            // a stopped animation's Update does nothing: the update pass passes it over until it plays
            SetUpdateIdle(!value);
        }
    }

    private bool _playing;

    /// <summary>Index of the frame shown in the current clip.</summary>
    public int frame => _frame;

    /// <summary>Seconds into the current clip (at this animation's speed).</summary>
    public float time => (float)_time;

    /// <summary>Adds a clip; a clip of the same name replaces the old one.</summary>
    public SpriteAnimation AddClip(SpriteClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int i = IndexOf(clip.name);
        if (i >= 0)
        {
            _clips[i] = clip;
        }
        else
        {
            _clips.Add(clip);
        }
        return this;
    }

    public SpriteClip? GetClip(string clipName)
    {
        int i = IndexOf(clipName);
        return i >= 0 ? _clips[i] : null;
    }

    private int IndexOf(string clipName)
    {
        for (int i = 0; i < _clips.Count; i++)
        {
            if (_clips[i].name == clipName)
            {
                return i;
            }
        }
        return -1;
    }

    public SpriteAnimation() => SetUpdateIdle(true);

    /// <summary>Plays a clip from its first frame, shown at once. An unknown name is reported once and changes nothing.</summary>
    public bool Play(string clipName)
    {
        var clip = GetClip(clipName);
        if (clip is null)
        {
            _reported ??= new HashSet<string>(StringComparer.Ordinal);
            if (_reported.Add(clipName))
            {
                Log.Line($"{this}: no sprite clip '{clipName}'");
            }
            return false;
        }
        _current = clip;
        _time = 0;
        isPlaying = true;
        Show(0);
        return true;
    }

    /// <summary>Stops on the frame shown.</summary>
    public void Stop() => isPlaying = false;

    protected override void Start()
    {
        if (_current is null && playOnStart is not null)
        {
            Play(playOnStart);
        }
    }

    protected override void Update()
    {
        if (!isPlaying || _current is null)
        {
            return;
        }
        var clock = _clock ??= gameObject.World.Clock;
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        float k = speed > 0f && float.IsFinite(speed) ? speed : 0f;
        if (!(dt > 0f) || k == 0f)
        {
            return;
        }
        var clip = _current;
        _time += dt * (double)k;
        // a hair of slack so a frame boundary reached by summed float steps is not missed
        long step = (long)Math.Floor(_time * clip.frameRate + 1e-6);
        if (clip.wrapMode == SpriteWrapMode.Once && step >= clip.FrameCount)
        {
            Show(clip.FrameCount - 1);
            isPlaying = false;
            try
            {
                Finished?.Invoke(this, clip);
            }
            catch (Exception e)
            {
                World.Report(this, "sprite clip finished", e);
            }
            return;
        }
        if (step == _step && !_overwritten)
        {
            return;
        }
        Show(clip.FrameAt(step));
        // without a renderer yet, the next update looks for one again
        _step = _target is null ? -1 : step;
    }

    private void Show(int index)
    {
        _frame = index;
        _step = -1;
        var r = target;
        if (r is null || _current is null)
        {
            return;
        }
        if (r.Driver != this)
        {
            // another animation showed here: it has to look again when it next updates
            r.Driver?.Overwritten();
            r.Driver = this;
        }
        if (_current.atlas is not null)
        {
            r.atlas = _current.atlas;
        }
        r.sprite = _current.Frame(index);
        _overwritten = false;
    }

    // the renderer's sprite or atlas was set (by this animation too, which clears it after)
    internal void Overwritten() => _overwritten = true;
}
