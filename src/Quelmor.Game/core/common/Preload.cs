using System.Collections;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>Boot component: shows the loading screen, waits 2 s and loads the main scene.</summary>
public sealed class Preload : Behaviour
{
    public const string MainScene = "QM_MainScene";

    public GameObject? notice;
    public GameObject? goLoading;

    protected override void Start()
    {
        notice?.SetActive(false);
        goLoading?.SetActive(true);
        Time.timeScale = 1f;
        StartCoroutine(LoadMain());
    }

    private IEnumerator LoadMain()
    {
        yield return new WaitForSeconds(2f);
        yield return World.Current.Scenes.LoadSceneAsync(MainScene);
    }
}
