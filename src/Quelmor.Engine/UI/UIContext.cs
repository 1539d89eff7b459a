using System.Runtime.CompilerServices;

namespace Quelmor.Engine.UI;

/// <summary>The UI state of one world: roots, the event camera, toggle groups, the localisation table, sound volume.</summary>
internal sealed class UIContext
{
    private static readonly ConditionalWeakTable<World, UIContext> Contexts = new();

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

    public static UIContext For(World world) => Contexts.GetValue(world, static _ => new UIContext());

    public static UIContext Current => For(World.Current);
}
