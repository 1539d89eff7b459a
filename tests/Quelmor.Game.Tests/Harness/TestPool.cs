/*
 * Keeps returned objects in one stack per object name and hands out the latest one before making a
 * new one from its template. The object's name is the key for both ways, so an object renamed
 * while in use would not be found again under its template's name.
 */
using Quelmor.Engine;

namespace Quelmor.Tests;

/// <summary>A small object pool for tests: keeps the named templates' objects (deactivated) and hands them out again.</summary>
public sealed class TestPool : ITileObjectPool
{
    private readonly HashSet<string> _pooled;
    private readonly Dictionary<string, Stack<GameObject>> _free = new();

    public TestPool(params string[] pooledNames) => _pooled = new HashSet<string>(pooledNames);

    public int Reused { get; private set; }

    public bool IsPooled(string name) => _pooled.Contains(name);

    public void PoolObject(GameObject obj)
    {
        obj.SetActive(false);
        if (!_free.TryGetValue(obj.name, out var stack))
        {
            _free[obj.name] = stack = new Stack<GameObject>();
        }
        stack.Push(obj);
    }

    public GameObject? GetObjectForType(string name, bool onlyPooled)
    {
        // The name list matters only when onlyPooled is set; otherwise an unlisted name still gets
        // an object.
        if (onlyPooled && !IsPooled(name))
        {
            return null;
        }
        if (_free.TryGetValue(name, out var stack) && stack.Count > 0)
        {
            var go = stack.Pop();
            go.SetActive(true);
            Reused++;
            return go;
        }
        // Nothing free: a new object is made, which Reused does not count, or null comes back when
        // no template has that name.
        return Resources.Load<Template>(TileTypes.Prefabs + name)?.InstantiateNamed();
    }
}
