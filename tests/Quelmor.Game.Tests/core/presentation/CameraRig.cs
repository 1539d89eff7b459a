using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor.Game.Tests.Presentation;

/// <summary>A headless world with the camera rig, its pan targets, the corners and vignette, and a player object.</summary>
public sealed class CameraRig
{
    public CameraRig(int width = 1280, int height = 720, bool inPlay = true, bool classic = false)
    {
        Host = new HeadlessHost();
        Host.World.Display.Resize(width, height);
        new GameObject("CameraPanTarget_Title").transform.position = new Vector3(0, 0, -10);
        new GameObject("CameraPanTarget_WorldSelect").transform.position = new Vector3(30, 5, -12);
        new GameObject("CameraPanTarget_LevelSelect").transform.position = new Vector3(60, 5, -12);
        Corners = new GameObject("DarkenedCorners");
        Corners.transform.localScale = new Vector3(1, 1, 2);
        var rig = new GameObject("Main Camera") { tag = "GameCamera" };
        Camera = rig.AddComponent<Camera>();
        Controller = rig.AddComponent<CameraController>();
        Vignette = new GameObject("SpyglassEdge", rig.transform);
        Controller.IsInPlayState = () => inPlay;
        Controller.IsClassicCave = () => classic;
        Player = new GameObject("Player");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>The rig's log lines (kept off the console).</summary>
    public LogCapture Logs { get; } = new();
    public Camera Camera { get; }
    public CameraController Controller { get; }
    public GameObject Player { get; }
    public GameObject Corners { get; }
    public GameObject Vignette { get; }

    public Vector3 Position => Controller.transform.position;

    /// <summary>Bounds as the level state machine passes them for a level of this many cells.</summary>
    public void EnterLevel(int width, int height, Vector2 playerCell)
    {
        Controller.SetLevelBounds(new Vector2(-0.5f, -0.5f), new Vector2(MathF.Max(16, width) - 0.5f, MathF.Max(9, height) - 0.5f));
        Controller.LevelCells = new Vector2(width, height);
        Player.transform.position = new Vector3(playerCell, 0);
        Controller.SetPlayer(Player);
        Controller.StartPan(CameraController.PanTarget.Player, false);
    }
}
