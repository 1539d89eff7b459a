using Quelmor.Engine;

namespace Quelmor;

/// <summary>The object pool as the board sees it: reusable copies of templates, found by the template's object name.</summary>
public interface ITileObjectPool
{
    bool IsPooled(string name);

    /// <summary>Takes the object back (deactivated) for later reuse.</summary>
    void PoolObject(GameObject obj);

    /// <summary>An active copy of the named template, or null; with <paramref name="onlyPooled"/> only names the pool keeps.</summary>
    GameObject? GetObjectForType(string name, bool onlyPooled);

    /// <summary>Makes idle copies of the named template until at least <paramref name="idle"/> wait (nothing for a name it does not keep).</summary>
    void Stock(string name, int idle)
    {
    }
}
