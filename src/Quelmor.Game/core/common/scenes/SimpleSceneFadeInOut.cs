using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The standalone exit scene: fades in, holds 10 s (or until Escape, Menu or the exit button), fades out and quits.
/// Nothing in the desktop build routes to it.
/// </summary>
public sealed class SimpleSceneFadeInOut : Behaviour
{
    /// <summary>Sets the full-screen fade sprite's alpha (the sprite's owner supplies it).</summary>
    public Action<float>? spFade;
    public int iState;
    public float fTimer = 0.5f;

    protected override void Update()
    {
        fTimer -= Time.unscaledDeltaTime;
        switch (iState)
        {
            case 0:
                if (fTimer <= 0f)
                {
                    Next(1, 1f);
                }
                break;
            case 1:
                spFade?.Invoke(Math.Max(0f, fTimer));
                if (fTimer <= 0f)
                {
                    Next(2, 10f);
                }
                break;
            case 2:
                // A desktop keyboard has no Menu key; Escape stands for both.
                if (fTimer <= 0f || Input.GetKeyDown(KeyCode.Escape))
                {
                    Next(3, 1f);
                }
                break;
            case 3:
                spFade?.Invoke(1f - Math.Max(0f, fTimer));
                if (fTimer <= 0f)
                {
                    Next(4, 0f);
                    Application.Quit();
                }
                break;
        }
    }

    public void OnActionExit()
    {
        if (iState == 2)
        {
            Next(3, 1f);
        }
    }

    private void Next(int state, float seconds)
    {
        iState = state;
        fTimer = seconds;
    }
}
