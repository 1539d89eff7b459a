using Quelmor.Engine;

namespace Quelmor.Tests.PowerUps;

/// <summary>A test board with the power-up manager beside its game controller and a started wallet.</summary>
public sealed class PowerUpBoard : IDisposable
{
    public PowerUpBoard(string map, HarnessOptions? options = null)
    {
        H = BoardHarness.FromAscii(map, options);
        Stage = new PowerUpStage();
        Manager = H.Controller.gameObject.AddComponent<PowerUpManager>();
        Manager.Stage = Stage;
        Wallet = new GameObject("Inventory").AddComponent<Inventory>();
        H.Step();
        Controls = PlayerPowerUps.For(H.Player!);
    }

    public BoardHarness H { get; }

    public PowerUpManager Manager { get; }

    public PowerUpStage Stage { get; }

    public Inventory Wallet { get; }

    public PlayerPowerUps Controls { get; }

    /// <summary>Steps a duration of game time.</summary>
    public void Run(float seconds) => H.Step(BoardHarness.FramesFor(seconds));

    public void Dispose()
    {
        Time.timeScale = 1f;
        H.Dispose();
    }
}
