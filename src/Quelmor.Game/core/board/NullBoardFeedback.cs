using System.Numerics;

namespace Quelmor;

/// <summary>Feedback that does nothing: the board before sound and effects are linked, and benchmarks.</summary>
public sealed class NullBoardFeedback : IBoardFeedback
{
    public static readonly NullBoardFeedback Instance = new();

    public void PlaySfx(string path)
    {
    }

    public void PlaySfx(string path, float volume)
    {
    }

    public void PlayEffect(string name, Vector3 position)
    {
    }

    public void TriggerDirt(Vector3 position)
    {
    }

    public void CameraShake()
    {
    }
}
