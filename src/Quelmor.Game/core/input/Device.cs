using System.Runtime.InteropServices;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>Names the platform the game runs on, and keeps this installation's random identifier.</summary>
public sealed class Device : Behaviour
{
    /// <summary>Preference key of the per-installation identifier.</summary>
    public const string UniqueIdPref = "DeviceUniqueId";

    public bool isTouchedControl;
    public string? platformName;

    public string? PlatformName => platformName;

    protected override void Awake() => Describe(RuntimeInformation.OSDescription, ref platformName, ref isTouchedControl);

    /// <summary>Sets the platform name and touch flag for an operating-system description; other systems leave both as they are.</summary>
    public static void Describe(string os, ref string? name, ref bool touch)
    {
        if (os.Contains("Windows", StringComparison.Ordinal))
        {
            name = os.Contains("64bit", StringComparison.Ordinal) ? "Win 64bit" : "Win 32bit";
            touch = false;
        }
        else if (os.Contains("Mac", StringComparison.Ordinal))
        {
            name = "Mac";
            touch = false;
        }
        else if (os.Contains("Android", StringComparison.Ordinal))
        {
            name = "Android";
            touch = true;
        }
        else if (os.Contains("iPhone", StringComparison.Ordinal))
        {
            name = "iOS";
            touch = true;
        }
    }

    /// <summary>
    /// A random identifier made on first use and kept in the preferences store (saved at once), so it stays
    /// the same for this installation. No hardware identifier is read.
    /// </summary>
    public static string uniqueIdentifier
    {
        get
        {
            var id = Prefs.GetString(UniqueIdPref);
            if (Guid.TryParse(id, out _))
            {
                return id;
            }
            id = Guid.NewGuid().ToString("D");
            Prefs.SetString(UniqueIdPref, id);
            Prefs.Save();
            return id;
        }
    }
}
