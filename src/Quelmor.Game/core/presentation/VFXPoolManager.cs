using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>A ring of dirt bursts for digging and boulder impacts: the oldest burst is reused, nothing grows.</summary>
public sealed class VFXPoolManager : Behaviour
{
    public const int DirtCount = 10;


    public Template? DirtBurst;

    private GameObject[] _dirtFX = [];
    private IParticleEffect?[] _dirtParticles = [];
    private int _dirtIndex;

    public static VFXPoolManager? GetInstance() => WorldSingleton<VFXPoolManager>.Get();

    /// <summary>The burst the next trigger will use.</summary>
    public int NextIndex => _dirtIndex;

    public IReadOnlyList<GameObject> Bursts => _dirtFX;

    protected override void Awake() => WorldSingleton<VFXPoolManager>.Claim(this);

    protected override void OnDestroy() => WorldSingleton<VFXPoolManager>.Release(this);

    protected override void Start() => AllocateDirt(DirtCount);

    /// <summary>Makes a new ring of inactive bursts (the old ring's copies are destroyed).</summary>
    public void AllocateDirt(int capacity)
    {
        foreach (var old in _dirtFX)
        {
            GameObject.Destroy(old);
        }
        capacity = DirtBurst is null ? 0 : Math.Max(0, capacity);
        _dirtFX = new GameObject[capacity];
        _dirtParticles = new IParticleEffect?[capacity];
        for (int i = 0; i < capacity; i++)
        {
            var go = DirtBurst!.InstantiateNamed(transform);
            go.SetActive(false);
            _dirtFX[i] = go;
            _dirtParticles[i] = go.GetComponentInChildren<IParticleEffect>(includeInactive: true);
        }
        _dirtIndex = 0;
    }

    public void ReleaseDirt()
    {
    }

    /// <summary>Plays the next burst of the ring at a local position and rotation (nothing in a classic cave).</summary>
    public void TriggerDirt(Vector3 position, Quaternion orientation)
    {
        if (PresentationContext.IsClassicCave() || _dirtFX.Length == 0)
        {
            return;
        }
        var go = _dirtFX[_dirtIndex];
        go.transform.localPosition = position;
        go.transform.localRotation = orientation;
        go.SetActive(true);
        _dirtParticles[_dirtIndex]?.Play();
        _dirtIndex = (_dirtIndex + 1) % _dirtFX.Length;
    }

    protected override void Update()
    {
        for (int i = 0; i < _dirtFX.Length; i++)
        {
            if (_dirtFX[i].activeSelf && !(_dirtParticles[i]?.IsAlive(true) ?? false))
            {
                _dirtFX[i].SetActive(false);
            }
        }
    }
}
