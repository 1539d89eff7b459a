/*
 * Works on two sets of values taken in OpenPanelOptions: working fields that the handlers change,
 * and revert copies that OnCancelButton applies again. Handlers change a working field or the
 * shared display object, pass on what can be shown live, then call Refresh to rewrite the labels.
 * OnOkButton writes the preferences, and both exits go through Close, which hides the panel and
 * invokes Closed. OpenPanelOptions has to run before the panel is used, since it fills both sets
 * and subscribes to the back key.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The desktop display panel over the options screen: resolution, full screen, vertical sync, anisotropic filtering,
/// anti-aliasing, the 3D camera, brightness, field of view and the two volumes. Changes show at once; OK keeps and
/// stores them, Cancel (and back) puts back what was there when the panel opened.
/// </summary>
public sealed class pnlOptions : Behaviour
{
    /// <summary>
    /// Step rounds to hundredths after adding this, so repeated presses gather no float error: 0
    /// reaches 1 in five presses, while 0.9 goes up to 1 and from there down to 0.8.
    /// </summary>
    public const float StickStep = 0.2f;

    public UILabel? lbResolution;
    public UILabel? lbFullscreen;
    public UILabel? lbVSync;
    public UILabel? lbAnisotropic;
    public UILabel? lbAntiAlias;
    public UILabel? lb3DCam;
    public UILabel? lbBrightness;
    public UILabel? lbFieldOfView;
    public UILabel? lbMusic;
    public UILabel? lbSfx;
    public GameObject? goResolutionRow;

    /// <summary>
    /// Working values, shown by Refresh and stored by OnOkButton. Full screen and resolution have
    /// no field here because they are read from Display each time.
    /// </summary>
    public float brightness;
    public float fieldOfView;
    public float music;
    public float sfx;
    public bool vsync;
    public bool anisotropic;
    public bool use3DCam;
    public int iAntialiasVal;

    /// <summary>
    /// Snapshot from the moment of opening; only OpenPanelOptions writes it, and OnCancelButton
    /// reads it back.
    /// </summary>
    private int _revertRes;
    private bool _revertFull;
    private float _revertBright, _revertFov, _revertMusic, _revertSfx;
    private bool _revertVSync, _revertAniso, _revert3D;
    private int _revertAlias;
    /// <summary>
    /// True exactly while OnCancelButton is subscribed to the back key, so each subscription is
    /// removed once.
    /// </summary>
    private bool _open;

    /// <summary>Called when the panel has closed (OK or Cancel).</summary>
    public Action? Closed;

    /// <summary>
    /// Looked up anew on each access and may be null, so callers fall back to defaults or skip the
    /// display step.
    /// </summary>
    private static scResolution? Display => scResolution.Find();

    public void OpenPanelOptions()
    {
        var d = Display;
        _revertRes = d?.iCurrentRes ?? 0;
        _revertFull = d?.bFullScreen ?? false;
        _revertBright = brightness = scResolution.Brightness;
        // Without a stored preference the field of view starts at 0.4, shown as 40%.
        _revertFov = fieldOfView = Prefs.GetFloat(CameraController.FovPref, 0.4f);
        _revertVSync = vsync = scResolution.VSync;
        _revertAniso = anisotropic = scResolution.Anisotropic;
        _revertAlias = iAntialiasVal = scResolution.AntiAlias;
        _revertMusic = music = SoundManager.GetMusicVolume();
        _revertSfx = sfx = SoundManager.GetSfxVolume();
        _revert3D = use3DCam = Prefs.GetInt(CameraController.ThreeDPref, 0) == 1;
        // A second call while open takes a new snapshot but must not subscribe again, or one back
        // press would call the handler twice.
        if (!_open)
        {
            InputCtrl.backPressedEvent += OnCancelButton;
            _open = true;
        }
        Refresh();
    }

    private static string OnOff(bool on) => Localization.Get(on ? "STR_ON" : "STR_OFF");

    private static string Percent(float v) => (int)MathF.Round(v * 100) + "%";

    private void Refresh()
    {
        var d = Display;
        bool full = d?.bFullScreen ?? false;
        SetText(lbFullscreen, OnOff(full));
        // The resolution can be picked only in full screen, so its row is hidden in a window.
        goResolutionRow?.SetActive(full);
        if (d is not null && d.iCurrentRes < d.sPopupResolutions.Length)
        {
            SetText(lbResolution, d.sPopupResolutions[d.iCurrentRes]);
        }
        SetText(lbVSync, OnOff(vsync));
        SetText(lbAnisotropic, OnOff(anisotropic));
        SetText(lbAntiAlias, scResolution.AntiAliasLabel(iAntialiasVal));
        SetText(lb3DCam, OnOff(use3DCam));
        SetText(lbBrightness, Percent(brightness));
        SetText(lbFieldOfView, Percent(fieldOfView));
        SetText(lbMusic, Percent(music));
        SetText(lbSfx, Percent(sfx));
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    /// <summary>One step of a stepper: down or up by 0.2, held within 0..1.</summary>
    public static float Step(float v, bool up) => Math.Clamp(MathF.Round((v + (up ? StickStep : -StickStep)) * 100f) / 100f, 0f, 1f);

    /// <summary>
    /// The button's object name carries the direction: a name ending in '+' steps up, any other
    /// steps down.
    /// </summary>
    private static bool Up(GameObject button) => button.name.EndsWith('+');

    public void OnFullscreenChange()
    {
        Display?.OnFullscreenChange();
        Refresh();
    }

    public void OnResolutionClick()
    {
        if (Display is { } d && d.sPopupResolutions.Length > 0)
        {
            // Wraps past the end: with three entries, index 2 goes to 0. The length check above
            // keeps the modulo from dividing by zero.
            d.ResolutionChange((d.iCurrentRes + 1) % d.sPopupResolutions.Length);
        }
        Refresh();
    }

    public void OnVsyncChange()
    {
        vsync = !vsync;
        scResolution.SetVSync(vsync);
        Refresh();
    }

    public void OnAnisotropicChange()
    {
        anisotropic = !anisotropic;
        scResolution.SetAnisotropic(anisotropic);
        Refresh();
    }

    public void OnAntialiasChange()
    {
        iAntialiasVal = scResolution.NextAntiAlias(iAntialiasVal);
        scResolution.SetAntiAlias(iAntialiasVal);
        Refresh();
    }

    public void OnUse3DCamera()
    {
        // Only the field and its label change here; the preference is written on OK.
        use3DCam = !use3DCam;
        Refresh();
    }

    public void OnStickBright(GameObject button)
    {
        brightness = Step(brightness, Up(button));
        scResolution.SetBrightness(brightness);
        Refresh();
    }

    public void OnStickFOV(GameObject button)
    {
        fieldOfView = Step(fieldOfView, Up(button));
        // The preference is written at each step, before OK, which is why OnCancelButton has to
        // write the old value back.
        Prefs.SetFloat(CameraController.FovPref, fieldOfView);
        ApplyFov(fieldOfView);
        Refresh();
    }

    public void OnStickMusic(GameObject button)
    {
        music = Step(music, Up(button));
        SoundManager.SetMusicVolume(music);
        Refresh();
    }

    public void OnStickSFX(GameObject button)
    {
        sfx = Step(sfx, Up(button));
        SoundManager.SetSfxVolume(sfx);
        Refresh();
    }

    private static void ApplyFov(float v)
    {
        // With no such camera in the scene, only the preference carries the value.
        if (GameObject.Find("Main Camera")?.GetComponent<CameraController>() is { } cam)
        {
            cam.CustomFieldOfView = v;
        }
    }

    public void OnOkButton()
    {
        Prefs.SetFloat(scResolution.BrightKey, brightness);
        Prefs.SetFloat(CameraController.FovPref, fieldOfView);
        // A missing display is stored as 0, the same as windowed.
        Prefs.SetInt("optFull", Display?.bFullScreen == true ? 1 : 0);
        Prefs.SetInt(scResolution.VSyncKey, vsync ? 1 : 0);
        Prefs.SetInt(scResolution.AnisoKey, anisotropic ? 1 : 0);
        Prefs.SetInt(CameraController.ThreeDPref, use3DCam ? 1 : 0);
        Prefs.SetInt(scResolution.AliasKey, iAntialiasVal);
        Prefs.SetFloat("optMus", music);
        Prefs.SetFloat("optSFX", sfx);
        Prefs.Save();
        Close();
    }

    public void OnCancelButton()
    {
        // Ignores a cancel that arrives when the panel is already closed, which would otherwise
        // apply an old snapshot again.
        if (!_open)
        {
            return;
        }
        Close();
        scResolution.SetBrightness(_revertBright);
        Prefs.SetFloat(CameraController.FovPref, _revertFov);
        ApplyFov(_revertFov);
        if (Display is { } d)
        {
            // OnFullscreenChange takes no target mode, so it is called only when the present mode
            // differs from the snapshot.
            if (d.bFullScreen != _revertFull)
            {
                d.OnFullscreenChange();
            }
            d.ResolutionChange(_revertRes);
        }
        Prefs.SetInt(CameraController.ThreeDPref, _revert3D ? 1 : 0);
        scResolution.SetVSync(_revertVSync);
        scResolution.SetAnisotropic(_revertAniso);
        scResolution.SetAntiAlias(_revertAlias);
        if (SoundManager.GetMusicVolume() != _revertMusic)
        {
            SoundManager.SetMusicVolume(_revertMusic);
        }
        SoundManager.SetSfxVolume(_revertSfx);
    }

    private void Close()
    {
        if (_open)
        {
            InputCtrl.backPressedEvent -= OnCancelButton;
            _open = false;
        }
        gameObject.SetActive(false);
        // Invoked last, when the back key is released and the panel hidden, so a handler may open
        // the panel again.
        Closed?.Invoke();
    }

    protected override void OnDestroy()
    {
        // Covers destruction while still open: the event belongs to InputCtrl and would otherwise
        // go on calling a destroyed panel. Nothing is reverted and Closed is not invoked.
        if (_open)
        {
            InputCtrl.backPressedEvent -= OnCancelButton;
            _open = false;
        }
    }
}
