namespace Quelmor;

/// <summary>The power-up readings from the input facade; the desktop is never the TV platform.</summary>
public sealed class InputCtrlPowerUpInput : IPowerUpInput
{
    public static readonly InputCtrlPowerUpInput Instance = new();

    public bool GetButtonDown(string name) => InputCtrl.GetButtonDown(name);

    public float GetAxis(string name) => InputCtrl.GetAxis(name);

    public void Consume(string name) => InputCtrl.Consume(name);

    public bool UsesPowerupMenu => IsTvPlatform || InputCtrl.IsOneButtonRemote();

    public bool IsTvPlatform => false;

    public bool IsTutorialActive => InputCtrl.IsTutorialActive();

    public bool InputEnabled => InputCtrl.InputEnabled();

    public bool PressPossible => InputCtrl.PressPossible();
}
