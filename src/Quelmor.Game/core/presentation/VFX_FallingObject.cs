using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>A decoration that tumbles down the screen and starts again from the top.</summary>
public sealed class VFX_FallingObject : Behaviour
{
    public const float FallSpeed = 800f;
    public const float Bottom = -450f;

    /// <summary>Rotation speed in degrees per second on each axis.</summary>
    public Vector3 vDelta;
    public float fTimer;

    protected override void Start() => ResetFall();

    /// <summary>A new start above the screen with a new spin and a new wait (cosmetic random stream).</summary>
    public void ResetFall()
    {
        var fx = Rand.Fx;
        transform.localPosition = new Vector3(fx.Range(-500f, 500f), fx.Range(450f, 600f), fx.Range(400f, 500f));
        vDelta = new Vector3(fx.Range(-90f, 90f), fx.Range(-90f, 90f), fx.Range(-90f, 90f));
        transform.localEulerAngles = vDelta;
        fTimer = fx.Range(0f, 1f);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (fTimer > 0f)
        {
            fTimer -= dt;
            return;
        }
        transform.localEulerAngles += vDelta * dt;
        var p = transform.localPosition;
        p.Y -= FallSpeed * dt;
        transform.localPosition = p;
        if (p.Y < Bottom)
        {
            ResetFall();
        }
    }
}
