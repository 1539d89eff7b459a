namespace Quelmor;

/// <summary>
/// Tells the player something went wrong that they should know about (a level that cannot be played). The board
/// draws it as a message over the play field; the screen manager may route it to its popup instead.
/// </summary>
public interface IPlayerNotice
{
    /// <summary>Shows a short title and one or two lines of explanation.</summary>
    void Show(string title, string message);
}
