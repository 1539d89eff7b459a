using Quelmor.Engine.Rendering;

namespace Quelmor.Engine;

/// <summary>
/// Runs a world frame by frame, in this order: advance time → poll input (and send focus/pause notices) →
/// contact phase → starts → updates → routines → late updates → end-of-frame routines → deferred destroys (and a
/// pending scene load) → audio → draw. Every frame is one fixed step (<see cref="GameClock.FrameStep"/>).
/// </summary>
public abstract class Host
{
    protected Host(World world)
    {
        World = world;
        World.Current = world;
    }

    public World World { get; }

    /// <summary>This frame's draw commands (filled when the host draws).</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Fills the input snapshot for this frame (after <see cref="InputState.BeginFrame"/>).</summary>
    protected abstract void PollInput(InputState input);

    /// <summary>Draws the frame (the headless host only builds commands when asked).</summary>
    protected abstract void Draw();

    /// <summary>Runs one frame of the given step.</summary>
    public void RunFrame(float step = GameClock.FrameStep)
    {
        var w = World;
        var outer = World.EnterFrame(w);
        try
        {
            RunPhases(w, step);
        }
        finally
        {
            World.ExitFrame(outer);
        }
    }

    private void RunPhases(World w, float step)
    {
        w.BeginFrame(step);
        w.Input.BeginFrame();
        bool wasFocused = w.Input.Focused, wasMinimized = w.Input.Minimized;
        PollInput(w.Input);
        if (wasFocused != w.Input.Focused)
        {
            if (!w.Input.Focused)
            {
                w.Input.ReleaseAll();
            }
            w.NotifyApplication(ApplicationNotice.Focus, w.Input.Focused);
        }
        if (wasMinimized != w.Input.Minimized)
        {
            w.NotifyApplication(ApplicationNotice.Pause, w.Input.Minimized);
        }
        w.Contacts.Run();
        w.RunStarts();
        w.RunUpdates();
        w.Routines.Resume(false);
        w.RunLateUpdates();
        w.Routines.Resume(true);
        w.RunDestroys();
        w.Audio.Update(w.Clock.UnscaledDeltaTime);
        Draw();
    }

    /// <summary>Builds the frame's draw commands from the cameras and overlays.</summary>
    public void BuildDrawList() => World.Render.BuildFrame(DrawList, World.Resources);

    /// <summary>Sends the quit notice and saves the preferences store.</summary>
    public void Shutdown()
    {
        World.Current = World;
        World.NotifyApplication(ApplicationNotice.Quit);
        World.Prefs.Save();
    }
}
