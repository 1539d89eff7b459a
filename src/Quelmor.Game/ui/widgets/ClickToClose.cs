using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// A panel closed by a click on it, the back key or the pad's pause button. While open it holds the window focus,
/// so the pad stays inside it; however it goes away, it hands the focus and the back key back.
/// </summary>
public sealed class ClickToClose : Behaviour
{
    private bool _open;

    protected override void OnEnable()
    {
        if (_open)
        {
            return;
        }
        _open = true;
        InputCtrl.PushWindowFocus(transform);
        InputCtrl.backPressedEvent += ClickClose;
    }

    // deactivated or destroyed by anything else: nothing stale stays behind
    protected override void OnDisable() => Release();

    protected override void OnDestroy() => Release();

    protected override void Update()
    {
        if (_open && InputCtrl.GetButtonDown("Pause"))
        {
            InputCtrl.Consume("Pause");
            ClickClose();
        }
    }

    private void OnClick() => ClickClose();

    public void ClickClose()
    {
        Release();
        gameObject.SetActive(false);
    }

    private void Release()
    {
        if (!_open)
        {
            return;
        }
        _open = false;
        InputCtrl.PopWindowFocus(transform);
        InputCtrl.backPressedEvent -= ClickClose;
    }
}
