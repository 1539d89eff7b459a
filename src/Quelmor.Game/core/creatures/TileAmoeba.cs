using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// The core of an amoeba. It grows like its parts (every 0.25 s) and watches the whole mass: when nothing can grow
/// any more it suffocates and, 2 s later, every part turns into a green diamond; when it has more than
/// <see cref="MaxBodySize"/> live parts it implodes into boulders. While dying it turns grey and still grows.
/// </summary>
public class TileAmoeba : TileAmoebaBody
{
    public enum DeathType
    {
        Suffocated = 0,
        Imploded = 1,
    }

    private static readonly Color s_grey = new(0.5f, 0.5f, 0.5f, 1f);

    public string DeathDiamondSound = "DE_Default/SFX/AB_ToGems";
    public string DeathRockSound = "DE_Default/SFX/AB_ToRocks";
    public int MaxBodySize = 30;

    private AudioSource? _ambientSource;
    private readonly List<TileAmoebaBody> _bodyParts = new();
    private readonly List<TileAmoebaBody> _turning = new();
    private float _deathDelay = 2f;
    private float _deathTime;
    private bool _isDying;
    private float _fromDeath = 1f;
    private DeathType _deathType;

    /// <summary>The live parts grown, in order of growth.</summary>
    public IReadOnlyList<TileAmoebaBody> BodyParts => _bodyParts;

    public bool isDying => _isDying;

    public DeathType deathType => _deathType;

    public float deathTime => _deathTime;

    protected override void Awake()
    {
        base.Awake();
        _bodyParts.Clear();
        amoebaParent = this;
        _isDying = false;
        _deathSpawn = TileId.Empty;
        _fromDeath = 1f;
        SpawnTimeMin = SpawnTimeMax = 0.25f;
    }

    protected override void Start()
    {
        base.Start();
        transform.localScale = Vector3.One;
        Tint(Color.white);
        _ambientSource = GetComponent<AudioSource>();
        if (_ambientSource is not null)
        {
            _ambientSource.volume = EffectVolume;
            if (IsClassic)
            {
                _ambientSource.clip = Resources.Load<AudioClip>("CL_Classic/SFX/amoeba");
            }
            _ambientSource.Play();
        }
    }

    // the player's effect volume
    private static float EffectVolume => Prefs.GetFloat("Sound", 1f);

    public void AddToList(TileAmoebaBody part)
    {
        if (part != this && !_bodyParts.Contains(part))
        {
            _bodyParts.Add(part);
        }
    }

    /// <summary>1 while alive, falling to 0 over the death delay.</summary>
    public float FromDeath() => _fromDeath;

    public void KillAmoeba() => StartDying();

    public void Suffocate()
    {
        _deathType = DeathType.Suffocated;
        _deathSpawn = TileId.Diamond_Green;
        StartDying();
    }

    public void Implode()
    {
        _deathType = DeathType.Imploded;
        _deathSpawn = TileId.Boulder;
        StartDying();
    }

    private void StartDying()
    {
        _isDying = true;
        _deathTime = Time.time + _deathDelay;
    }

    public void AdjustAmbientVolume()
    {
        if (_ambientSource is null)
        {
            return;
        }
        var player = controller?.GetPlayer();
        float d = player is null || player.IsDestroyed ? 0f : Vector3.Distance(player.transform.position, transform.position);
        float near = d < 8f ? 1f : 1f - (d - 8f) * 0.125f;
        _ambientSource.volume = EffectVolume * Math.Max(0.1f, near);
    }

    private bool AllTrapped()
    {
        if (!IsTrapped())
        {
            return false;
        }
        for (int i = 0; i < _bodyParts.Count; i++)
        {
            if (!_bodyParts[i].IsTrapped())
            {
                return false;
            }
        }
        return true;
    }

    public override IntVector2 OnResolveTilePosition()
    {
        float now = Time.time;
        if (!_isDying)
        {
            if (AllTrapped())
            {
                Suffocate();
            }
            else if (_bodyParts.Count > MaxBodySize)
            {
                Implode();
            }
            _fromDeath = 1f;
        }
        else if (now < _deathTime)
        {
            _fromDeath = (_deathTime - now) / _deathDelay;
        }
        else
        {
            Turn();
        }
        // a core that has just turned grows nothing (the part would belong to no amoeba)
        return _killed ? _tileGridPosition : base.OnResolveTilePosition();
    }

    // Every part and the core die into the loot; all parts get it before the first dies, so the explosions of
    // the first deaths cannot take a neighbour that has none yet.
    private void Turn()
    {
        _deathSpawn = _deathType == DeathType.Suffocated ? TileId.Diamond_Green : TileId.Boulder;
        if (!IsClassic)
        {
            DeathSound = _deathType == DeathType.Suffocated ? DeathDiamondSound : DeathRockSound;
        }
        _turning.Clear();
        _turning.AddRange(_bodyParts);
        for (int i = 0; i < _turning.Count; i++)
        {
            _turning[i].DeathSpawn = _deathSpawn;
        }
        for (int i = 0; i < _turning.Count; i++)
        {
            controller?.Kill(_turning[i], null);
        }
        _turning.Clear();
        Suicide();
        _fromDeath = 0f;
    }

    public override void OnAnimateTileFinish(Vector2 step)
    {
        if (_ambientSource is not null)
        {
            _ambientSource.volume = EffectVolume;
        }
        if (_fromDeath < 1f)
        {
            var c = Color.Lerp(s_grey, Color.white, _fromDeath);
            Tint(c);
            for (int i = 0; i < _bodyParts.Count; i++)
            {
                TintPart(_bodyParts[i], c);
            }
        }
    }

    private void Tint(Color c)
    {
        TintPart(this, c);
        var model = transform.Find("Model")?.GetComponent<SpriteRenderer>();
        if (model is not null)
        {
            model.color = c;
        }
    }

    private static void TintPart(TileAmoebaBody part, Color c)
    {
        var renderer = part.visuals?.GetComponentInChildren<SpriteRenderer>(true);
        if (renderer is not null)
        {
            renderer.color = c;
        }
    }
}
