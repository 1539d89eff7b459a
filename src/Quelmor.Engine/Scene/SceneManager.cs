namespace Quelmor.Engine;

/// <summary>
/// In-process scenes: builders registered by name and build index. Loading a scene happens at the end of the
/// frame that asks for it: every root not kept with <see cref="GameObject.DontDestroyOnLoad"/> is destroyed, then the
/// builder runs.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string Name, Action Build)> _scenes = new();
    private (string Name, Action Build, SceneLoad Op)? _pending;

    internal SceneManager(World world) => _world = world;

    /// <summary>The scene loaded last.</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Adds a scene; its build index is the order of registration.</summary>
    public void Register(string name, Action build) => _scenes.Add((name, build));

    public SceneLoad LoadScene(string name) => Queue(_scenes.FindIndex(s => s.Name == name), name);

    public SceneLoad LoadScene(int index) => Queue(index, index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Same as <see cref="LoadScene(string)"/>; the returned operation is done after the load.</summary>
    public SceneLoad LoadSceneAsync(string name) => LoadScene(name);

    private SceneLoad Queue(int index, string label)
    {
        var op = new SceneLoad();
        if (index < 0 || index >= _scenes.Count)
        {
            Log.Line($"LoadScene: no scene '{label}'");
            op.Finish();
            return op;
        }
        var s = _scenes[index];
        _pending = (s.Name, s.Build, op);
        return op;
    }

    internal void RunPendingLoad()
    {
        if (_pending is not { } p)
        {
            return;
        }
        _pending = null;
        _world.ClearScene();
        ActiveScene = p.Name;
        try
        {
            p.Build();
        }
        catch (Exception e)
        {
            World.Report(p.Name, "scene build", e);
        }
        p.Op.Finish();
    }
}

/// <summary>A scene load in progress; yield it from a routine to wait for it.</summary>
public sealed class SceneLoad : CustomYieldInstruction
{
    public bool isDone { get; private set; }
    public float progress => isDone ? 1f : 0f;
    public bool allowSceneActivation { get; set; } = true;
    public override bool keepWaiting => !isDone;

    internal void Finish() => isDone = true;
}
