using System.Reflection;
using System.Runtime.CompilerServices;
using Quelmor.Engine;

namespace Quelmor.Tests.Integration;

/// <summary>
/// Game-wide state lives in the running world (<see cref="WorldLocal{T}"/>), so
/// worlds side by side (tests in parallel) never share it. A writable static field, or a static collection, in the
/// engine or the game would be shared by every world at once and make tests fail only now and then.
/// </summary>
public class StaticStateTests
{
    // process-wide on purpose: ids and versions bumped atomically, the log's process sinks, locked caches, and
    // tables filled once when the type loads and only read afterwards
    private static readonly HashSet<string> ProcessWide =
    [
        "Quelmor.Engine.EngineObject.s_nextId",
        "Quelmor.Engine.GamepadState.Version",
        "Quelmor.Engine.World.s_localSlots",
        "Quelmor.Engine.Log.LineWritten",
        "Quelmor.Engine.Log.<EchoToConsole>k__BackingField",
        "Quelmor.Engine.UI.Localization.<codepointsVersion>k__BackingField",
        "Quelmor.Engine.UI.Localization.Codepoints",
        "Quelmor.Engine.UI.UIText.ReportedFormats",
        "Quelmor.Engine.BehaviourTraits.Cache",
        "Quelmor.TileAmoebaBody._nextFingerprint",
        "Quelmor.Tweakable.registeredTweakables",
        "Quelmor.TileTypes.tilePrefabsDefault",
        "Quelmor.TileTemplates.s_classicKinds",
        "Quelmor.MysteryBox.ReservedKeys",
        "Quelmor.GoldShop.CaveCards",
        "Quelmor.ScreenNavigation.Table",
        "Quelmor.ScreenNavigation.BackTargets",
        "Quelmor.TutorialPopup.Portraits",
        "Quelmor.TutorialScript.Table",
        "Quelmor.WorldInfo.Portraits",
        "Quelmor.WorldPanel.Pictures",
        "Quelmor.TileLook.s_shineClip",
        "Quelmor.scNotification.Actions",
        "Quelmor.StorePanelGold.Pictures",
        "Quelmor.StorePanelGold.Analytics",
    ];

    private static readonly Type[] SharedCollections =
        [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>)];

    [Fact]
    public void No_engine_or_game_type_keeps_writable_state_in_a_static_field()
    {
        var found = new List<string>();
        foreach (var assembly in new[] { typeof(World).Assembly, typeof(GameController).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<'))
                {
                    continue;
                }
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    string name = type.FullName + "." + field.Name;
                    if (field.IsLiteral || field.IsDefined(typeof(ThreadStaticAttribute)) || ProcessWide.Contains(name))
                    {
                        continue;
                    }
                    bool collection = field.FieldType.IsGenericType && SharedCollections.Contains(field.FieldType.GetGenericTypeDefinition());
                    if (!field.IsInitOnly || collection)
                    {
                        found.Add(name);
                    }
                }
            }
        }
        Assert.True(found.Count == 0,
            "static state shared by every world: keep it per world (WorldLocal<T>), or per thread for a pure cache ([ThreadStatic]): "
            + string.Join(", ", found));
    }
}
