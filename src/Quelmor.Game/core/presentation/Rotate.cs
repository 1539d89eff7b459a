using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>Turns its object about the vertical axis at 100° per second of game time.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    /// <summary>Kept with the component; the turn rate is fixed.</summary>
    public float angle;

    private Vector3 _start;
    private float _turned;

    protected override void Start() => _start = transform.localEulerAngles;

    protected override void Update()
    {
        _turned = (_turned + DegreesPerSecond * Time.deltaTime) % 360f;
        transform.localEulerAngles = _start + new Vector3(0f, _turned, 0f);
    }
}
