using Quelmor.Engine;

namespace Quelmor;

/// <summary>The three control settings, kept in the preferences store.</summary>
public partial class GameController
{
    /// <summary>The on-screen control scheme.</summary>
    public enum ControlsConfiguration
    {
        DPAD = 0,
        SLIDE = 1,
    }

    public const string ControlsKey = "controls";
    public const string DPadOnLeftKey = "dpadOnLeft";
    public const string VirtualControlVisibleKey = "virtCtrlVis";

    private ControlsConfiguration _controls;
    private bool _dpadOnLeft;
    private bool _bVirtualControlVisible = true;
    private bool _mConfigLoaded;

    /// <summary>Writing always saves all three settings.</summary>
    public ControlsConfiguration Controls
    {
        get
        {
            EnsureControlsLoaded();
            return _controls;
        }
        set
        {
            EnsureControlsLoaded();
            _controls = value;
            SaveControlsConfiguration();
        }
    }

    /// <summary>Writing a different value saves all three settings; the same value does nothing.</summary>
    public bool VirtualControlVisible
    {
        get
        {
            EnsureControlsLoaded();
            return _bVirtualControlVisible;
        }
        set
        {
            EnsureControlsLoaded();
            if (_bVirtualControlVisible != value)
            {
                _bVirtualControlVisible = value;
                SaveControlsConfiguration();
            }
        }
    }

    /// <summary>Writing a different value saves all three settings; the same value does nothing.</summary>
    public bool DPadOnLeft
    {
        get
        {
            EnsureControlsLoaded();
            return _dpadOnLeft;
        }
        set
        {
            EnsureControlsLoaded();
            if (_dpadOnLeft != value)
            {
                _dpadOnLeft = value;
                SaveControlsConfiguration();
            }
        }
    }

    /// <summary>Reads the settings; an unknown scheme number reads as the d-pad.</summary>
    public void LoadControlsConfiguration()
    {
        int scheme = Prefs.GetInt(ControlsKey, 0);
        _controls = Enum.IsDefined((ControlsConfiguration)scheme) ? (ControlsConfiguration)scheme : ControlsConfiguration.DPAD;
        _dpadOnLeft = Prefs.GetInt(DPadOnLeftKey, 0) == 1;
        _bVirtualControlVisible = Prefs.GetInt(VirtualControlVisibleKey, 1) == 1;
        _mConfigLoaded = true;
    }

    /// <summary>Writes the three settings as ints; the store itself is saved on application pause and quit.</summary>
    public void SaveControlsConfiguration()
    {
        Prefs.SetInt(ControlsKey, (int)_controls);
        Prefs.SetInt(DPadOnLeftKey, _dpadOnLeft ? 1 : 0);
        Prefs.SetInt(VirtualControlVisibleKey, _bVirtualControlVisible ? 1 : 0);
    }

    /// <summary>Hands the scheme and the d-pad side to the screen manager, which lays out the HUD controls.</summary>
    public void ResetControllerConfig()
    {
        EnsureControlsLoaded();
        Controller.GetInstance()?.Screens?.ResetControllerConfig(_controls, _dpadOnLeft);
    }

    private void EnsureControlsLoaded()
    {
        if (!_mConfigLoaded)
        {
            LoadControlsConfiguration();
        }
    }
}
