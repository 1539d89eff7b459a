namespace Quelmor;

/// <summary>An empty screen kept for templates that name it.</summary>
public sealed class ScreenEpisodeSelect : ScreenBase
{
}
