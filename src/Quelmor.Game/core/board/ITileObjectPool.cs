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

    /// <summary>Whether the pool takes this object back: by default whether it keeps the object's name.</summary>
    bool IsPooled(GameObject obj) => IsPooled(obj.name);

    /// <summary>
    /// A copy of exactly that template (two templates may share a name, as the default and the classic diamond do);
    /// by default the copy of its name.
    /// </summary>
    GameObject? GetObjectForTemplate(Template template, bool onlyPooled) =>
        IsPooled(template.name) || !onlyPooled ? GetObjectForType(template.name, onlyPooled) : null;

    /// <summary>Whether the pool keeps copies of exactly that template (none by default).</summary>
    bool IsKept(Template template) => false;

    /// <summary>Keeps copies of that template from now on (nothing by default), stocked with at least <paramref name="idle"/>.</summary>
    void Keep(Template template, int idle)
    {
    }

    /// <summary>A restart begins: the old board gives back its copies and the new one takes most of them again.</summary>
    void BeginParking()
    {
    }

    /// <summary>The restart has ended: copies still idle are put away as any given back.</summary>
    void EndParking()
    {
    }
}
