/*
 * Builds the per-user data path from the platform's base folder and the app's name, without
 * creating or checking the folder.
 */
namespace Quelmor.Engine;

/// <summary>Where the user's data lives: XDG data home on Linux, Application Support on macOS, AppData on Windows.</summary>
public static class DataFolders
{
    /// <summary>
    /// Last path segment on each platform; changing it points the game away from data already
    /// stored.
    /// </summary>
    public const string AppFolderName = "Quelmor";

    public static string UserDataFolder()
    {
        string baseDir;
        if (OperatingSystem.IsWindows())
        {
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }
        else if (OperatingSystem.IsMacOS())
        {
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        }
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // An empty or relative value is ignored, since a relative one would move with the
            // working directory: "/srv/d" gives "/srv/d/Quelmor", "d" falls back to ".local/share"
            // under the profile.
            baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(baseDir, AppFolderName);
    }
}
