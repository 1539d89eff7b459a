using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Wipes the player's whole game: progress, stars, unlocks, charms, characters, hints, the language and the pad
/// layout go; the two volumes, the control scheme, the analytics test group and the selected (first) character stay.
/// The in-memory holders of what was wiped are re-read, so nothing old shows before the next start.
/// </summary>
public static class GameReset
{
    public const string TelemetryKey = "TELM";
    public const string TestGroupKey = "PsAB";

    public static void Run()
    {
        float sfx = SoundManager.GetSfxVolume();
        float music = SoundManager.GetMusicVolume();
        var game = Controller.GetInstance()?.GetGameController();
        var scheme = game?.Controls ?? (GameController.ControlsConfiguration)Prefs.GetInt(GameController.ControlsKey, 0);
        string testGroup = Prefs.GetString(TestGroupKey, "");

        Inventory.Find()?.ResetAll();
        Controller.GetInstance()?.GetComponent<PowerUpManager>()?.ClearAllAvailable();
        Prefs.DeleteAll();
        CharacterManager.GetInstance()?.Reset();

        SoundManager.SetSfxVolume(sfx);
        SoundManager.SetMusicVolume(music);
        if (game is not null)
        {
            // the side and visibility fall back to their defaults with the store emptied
            game.LoadControlsConfiguration();
            game.Controls = scheme;
        }
        else
        {
            Prefs.SetInt(GameController.ControlsKey, (int)scheme);
        }
        Prefs.SetInt(TelemetryKey, 1);
        Prefs.SetString(TestGroupKey, testGroup);
        Prefs.Save();
        Log.Line("settings: game reset");
    }
}
