namespace Quelmor.Engine;

/// <summary>The current world's resources.</summary>
public static class Resources
{
    private static ResourceStore Store => World.Current.Resources;

    /// <summary>Cached per path: the same object each time; null when missing.</summary>
    public static T? Load<T>(string path) where T : class => Store.Load<T>(path);

    public static Template RegisterTemplate(string path, Action<GameObject> build) => Store.RegisterTemplate(path, build);

    public static void UnloadUnusedAssets() => Store.UnloadUnusedAssets();

    public static string persistentDataPath => Store.PersistentDataPath;
}
