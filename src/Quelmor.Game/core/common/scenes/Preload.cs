using System.Collections;
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>Boot component: shows the loading screen, waits 2 s and loads the main scene.</summary>
public sealed class Preload : Behaviour
{
    public const string MainScene = "QM_MainScene";

    public GameObject? notice;
    public GameObject? goLoading;

    /// <summary>The loading screen's diamond, turned a sixth of a turn every 0.15 s while it waits.</summary>
    public Transform? spinner;

    private float _turnIn;

    protected override void Start()
    {
        notice?.SetActive(false);
        goLoading?.SetActive(true);
        Time.timeScale = 1f;
        StartCoroutine(LoadMain());
    }

    protected override void Update()
    {
        if (spinner is null)
        {
            return;
        }
        _turnIn -= Time.unscaledDeltaTime;
        if (_turnIn <= 0f)
        {
            _turnIn = 0.15f;
            spinner.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 3f);
        }
    }

    private IEnumerator LoadMain()
    {
        yield return new WaitForSeconds(2f);
        yield return World.Current.Scenes.LoadSceneAsync(MainScene);
    }
}
