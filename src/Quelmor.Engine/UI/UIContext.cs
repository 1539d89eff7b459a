namespace Quelmor.Engine.UI;

/// <summary>The UI state of one world: roots, the event camera, toggle groups, the localisation table, sound volume.</summary>
internal sealed class UIContext
{
    public readonly List<UIRoot> Roots = new();
    public readonly List<UIToggle> Toggles = new();
    public UICamera? Camera;
    public LocalizationTable? Localization;
    public bool LocalizationLoadTried;
    public float SoundVolume = 1f;
    public GameObject? FallThrough;
    public System.Numerics.Vector2 LastTouch;
    public System.Numerics.Vector2 LastTouchUI;
    public readonly HashSet<string> ReportedKeys = new(StringComparer.Ordinal);
    public Action? OnLocalize;
    public Action<GameObject?>? OnAnyPress;

    // kept in the world's own slots: read several times a frame (the event camera, the fall-through receiver)
    public static UIContext For(World world) => WorldLocal<UIContext>.Of(world);

    public static UIContext Current => For(World.Current);
}
