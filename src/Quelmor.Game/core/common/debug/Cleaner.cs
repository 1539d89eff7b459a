using Quelmor.Engine;

namespace Quelmor;

/// <summary>Dormant developer component: when enabled it tears the UI down after a random 5-30 s and quits. Nothing enables it.</summary>
public sealed class Cleaner : Behaviour
{
    public float fCount = -1f;

    protected override void Awake() => enabled = false;

    protected override void OnEnable() => fCount = Rand.Fx.Range(5f, 30f);

    protected override void Update()
    {
        if (fCount < 0f)
        {
            return;
        }
        fCount -= Time.deltaTime;
        if (fCount < 0f)
        {
            GameObject.DestroyImmediate(GameObject.Find("/UI Root (2D)"));
            Application.Quit();
        }
    }
}
