using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The language screen: one button for each language the localisation table offers, the current one ticked.
/// Choosing one stores it and re-localises every label at once.
/// </summary>
public sealed class ScreenLanguage : ScreenBase
{
    public const string ButtonTemplate = UIController.PrefabRoot + "Language Button";

    public Transform? Grid;

    /// <summary>Dims what lies behind when the screen was reached from a paused level.</summary>
    public UISprite? Scrim;
    public readonly List<ButtonCheck> buttons = new();

    protected override void Start()
    {
        var template = Resources.Load<Template>(ButtonTemplate);
        var focus = GetComponent<MenuFocus>();
        var offered = Localization.knownLanguages;
        if (Scrim is not null)
        {
            Scrim.enabled = UIController.GetInstance()?.InPause() ?? false;
        }
        // two columns, in the table's order
        const int columns = 2;
        for (int i = 0; i < offered.Length; i++)
        {
            if (template is null || Grid is null)
            {
                Log.Line($"language: no button template {ButtonTemplate}; languages not listed");
                break;
            }
            var go = GameObject.Instantiate(template, Grid);
            go.name = offered[i];
            int row = i / columns;
            int col = i % columns;
            go.transform.localPosition = new System.Numerics.Vector3((col - (columns - 1) / 2f) * 300, -row * 80, 0);
            if (go.GetComponentInChildren<UILabel>() is { } label)
            {
                label.text = NativeName(offered[i]);
            }
            var b = go.GetComponent<ButtonCheck>()!;
            buttons.Add(b);
            focus?.items.Insert(focus.items.Count - 1, go);
        }
        Refresh();
        RegisterBack();
    }

    /// <summary>A language's caption on its button (the Russian one opens with a Latin "P"); the table's own name otherwise.</summary>
    public static string NativeName(string language) => language switch
    {
        "English" => "ENGLISH",
        "Portuguese" => "PORTUGUÊS",
        "French" => "FRANÇAIS",
        "Japanese" => "日本語",
        "Italian" => "ITALIANO",
        "German" => "DEUTSCH",
        "Polish" => "Polski",
        "Spanish" => "ESPAÑOL",
        "Russian" => "P\u0443\u0441\u0441\u043A\u0438\u0439",
        _ => language,
    };

    private void Refresh()
    {
        string current = Localization.language;
        foreach (var b in buttons)
        {
            if (b.gameObject.name == current)
            {
                b.Check();
            }
            else
            {
                b.Uncheck();
            }
        }
    }

    /// <summary>The pressed button names its language.</summary>
    public void ActionLanguage(GameObject button)
    {
        if (LanguageChoice.Choose(button.name))
        {
            Refresh();
        }
    }

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        UnregisterBack();
        MoveBackward();
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
