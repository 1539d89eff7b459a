namespace Quelmor.Tests.PowerUps;

/// <summary>Scripted power-up input: buttons held down until released, consumption, an axis and the platform flags.</summary>
public sealed class FakePowerUpInput : IPowerUpInput
{
    public readonly HashSet<string> Down = new();
    public readonly HashSet<string> Consumed = new();
    public float Vertical;

    public bool GetButtonDown(string name) => Down.Contains(name) && !Consumed.Contains(name);

    public float GetAxis(string name) => name == "Vertical" ? Vertical : 0f;

    public void Consume(string name) => Consumed.Add(name);

    public bool UsesPowerupMenu { get; set; }

    public bool IsTvPlatform { get; set; }

    public bool IsTutorialActive { get; set; }

    public bool InputEnabled { get; set; } = true;

    /// <summary>A press for one reading, then nothing held.</summary>
    public void Press(string name)
    {
        Down.Clear();
        Consumed.Clear();
        Down.Add(name);
    }

    public void Release()
    {
        Down.Clear();
        Consumed.Clear();
    }
}
