using System.Collections;
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>Decoration templates: the table of "Game/Decorations.txt", loaded one template a frame, and decorations made on cells.</summary>
public sealed partial class TileTypes
{
    /// <summary>The decoration template table (read by the common loader, or on first use).</summary>
    public static Decorations? decorations { get => WorldLocal<DecorationState>.Value.decorations; set => WorldLocal<DecorationState>.Value.decorations = value; }

    /// <summary>Loaded decoration templates by the table's key; null when none are loaded.</summary>
    public Template?[]? decorationPrefabs;

    /// <summary>Starts loading the decoration templates one per frame; <see cref="asyncLoadInProgress"/> is true meanwhile.</summary>
    public Coroutine LoadTileDecorationAssets()
    {
        decorations ??= Decorations.Load();
        asyncLoadInProgress = true;
        return StartCoroutine(DecorationLoader());
    }

    /// <summary>Loads every decoration template now (for callers outside the loading pipeline).</summary>
    public void LoadTileDecorationAssetsNow()
    {
        decorations ??= Decorations.Load();
        var loader = DecorationLoader();
        while (loader.MoveNext())
        {
        }
    }

    private IEnumerator DecorationLoader()
    {
        var entries = decorations?.decorationPrefabPaths;
        if (entries is null || entries.Length == 0)
        {
            decorationPrefabs = null;
            yield return null;
            asyncLoadInProgress = false;
            yield break;
        }
        asyncLoadInProgress = true;
        decorationPrefabs = new Template?[Math.Max(0, entries[^1].Key) + 1];
        foreach (var entry in entries)
        {
            if (entry.Key < 0 || entry.Key >= decorationPrefabs.Length)
            {
                continue;
            }
            var template = Resources.Load<Template>(entry.Value);
            decorationPrefabs[entry.Key] = template;
            if (entry.Value.StartsWith("FO_", StringComparison.Ordinal))
            {
                Log.Line($"index {entry.Key} is {entry.Value} {template?.name}");
            }
            yield return null;
        }
        asyncLoadInProgress = false;
    }

    /// <summary>Forgets the decoration templates.</summary>
    public void UnloadAllDecorationAssets()
    {
        decorationPrefabs = null;
        Resources.UnloadUnusedAssets();
    }

    /// <summary>A decoration on a cell, scaled; children keep their offsets. Null when none are loaded or the slot is empty.</summary>
    public GameObject? CreateDecoration(IntVector2 cell, int index, float scaleX, float scaleY, float scaleZ)
    {
        if (decorationPrefabs is not { Length: > 0 } prefabs)
        {
            return null;
        }
        var template = prefabs[Math.Clamp(index, 0, prefabs.Length - 1)];
        if (template is null)
        {
            return null;
        }
        var go = template.Instantiate();
        go.transform.position = new Vector3(cell.x, cell.y, 0);
        var deco = go.GetComponent<TileDecoration>() ?? go.AddComponent<TileDecoration>();
        deco.InitializeGridPosition(cell);
        var scale = new Vector3(scaleX, scaleY, scaleZ);
        go.transform.localScale = scale;
        for (int i = 0; i < go.transform.childCount; i++)
        {
            var child = go.transform.GetChild(i);
            var p = child.localPosition;
            child.localPosition = new Vector3(Div(p.X, scaleX), Div(p.Y, scaleY), Div(p.Z, scaleZ));
        }
        return go;
    }

    private static float Div(float v, float by) => by == 0f ? v : v / by;

    /// <summary>The decorations of each world.</summary>
    private sealed class DecorationState
    {
        public Decorations? decorations;
    }
}
