/*
 * Builds the world that the controller tests share: content files in a sandbox, then the main
 * object with its controllers, then the wallet. The files are written before the controllers are
 * added, and one frame is run at the end so that the components have started when a test begins.
 * The owner must dispose it.
 */
using Quelmor.Engine;
using Quelmor.Tests.Data;

namespace Quelmor.Tests.ControllerTests;

/// <summary>A content sandbox with a world table, two caves and small levels, and the main object with its controllers.</summary>
public sealed class ControllerScene : IDisposable
{
    public const string OneCell = """{ "timeToComplete": 100, "diamondsToComplete": 0, "scoreThreshold": [1, 2, 3], "grid": { "width": 3, "height": 3, "tiles": [3,3,3, 3,0,3, 3,3,3] } }""";

    public ControllerScene()
    {
        Box = new ContentSandbox();
        TileTemplates.RegisterAll(Box.Host.World.Resources);
        Box.WriteContent("Game/WorldsInfo.txt", """
            { "caves": [ { "name": "Alpha", "world": "Rock" }, { "name": "Old", "type": 16 }, { "name": "Tutorial" } ] }
            """);
        // "Gone" has no level file, which gives tests a listed level that fails to load.
        Box.WriteContent("Caves/Alpha.txt", """{ "levelName": ["A1", "A2", "Gone"] }""");
        Box.WriteContent("Caves/Old.txt", """{ "levelName": ["A1"] }""");
        // Makes 25 levels that alternate A1 and A2, enough to go past the tutorial cost table.
        Box.WriteContent("Caves/Tutorial.txt", "{ \"levelName\": [" + string.Join(",", Enumerable.Range(0, 25).Select(i => $"\"A{1 + i % 2}\"")) + "] }");
        Box.WriteContent("Levels/A1.txt", OneCell);
        // Opens the wall right of the player, so tile (2, 1) tells A2 from A1.
        Box.WriteContent("Levels/A2.txt", OneCell.Replace("3,0,3", "3,0,1", StringComparison.Ordinal));
        Main = new GameObject("Main");
        Game = Main.AddComponent<GameController>();
        Screens = Main.AddComponent<FakeScreens>();
        Controller = Main.AddComponent<Quelmor.Controller>();
        Wallet = new GameObject("Inventory").AddComponent<Inventory>();
        Box.Host.Step(1);
    }

    public ContentSandbox Box { get; }

    public GameObject Main { get; }

    public GameController Game { get; }

    public FakeScreens Screens { get; }

    public Quelmor.Controller Controller { get; }

    public Inventory Wallet { get; }

    public void Dispose()
    {
        // The time scale is static and tests may leave it at 0, so it is put back for the next
        // one.
        Time.timeScale = 1f;
        GameObject.DestroyImmediate(Main);
        Box.Dispose();
    }
}
