using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The large coloured button of popups. Its <see cref="Type"/> picks the frame sprites, the click sound and the
/// outline colour of the label below it.
/// </summary>
public class ButtonPopup : ButtonBase
{
    public enum ButtonType
    {
        GREEN = 0,
        RED = 1,
        BLACK = 2,
        GOLD = 3,
        BLUE = 4,
        X = 5,
    }

    public string FunctionName = "";
    public ButtonType Type = ButtonType.GREEN;

    protected override void Start()
    {
        base.Start();
        _functionName = FunctionName;
        SetType(Type);
    }

    /// <summary>Sprites, sound and label outline of a type; an unknown value looks green.</summary>
    public void SetType(ButtonType type)
    {
        Type = type;
        Color? outline;
        switch (type)
        {
            case ButtonType.RED:
                Look("btn_basic_large_red", CancelSfx);
                outline = new Color(0.51f, 0.13f, 0.13f, 1f);
                break;
            case ButtonType.BLACK:
                Look("btn_basic_black", SelectSfx);
                outline = new Color(0f, 0f, 0f, 1f);
                break;
            case ButtonType.GOLD:
                Look("btn_basic_large_gold", SelectSfx);
                outline = new Color(0.46f, 0.29f, 0.07f, 1f);
                break;
            case ButtonType.BLUE:
                Look("btn_basic_large_blue", SelectSfx);
                outline = new Color(0.03f, 0.42f, 0.75f, 1f);
                break;
            case ButtonType.X:
                Look("btn_x", CancelSfx);
                outline = null;
                break;
            default:
                Look("btn_basic_large_green", SelectSfx);
                outline = new Color(0.16f, 0.39f, 0.11f, 1f);
                break;
        }
        if (outline is { } c)
        {
            SetLabelColor(c);
        }
        Refresh();
    }

    private void Look(string sprite, string sfx)
    {
        _spriteName = sprite;
        _spriteNamePress = sprite + "_press";
        _sfx = sfx;
    }

    public void SetFunctionName(string name)
    {
        FunctionName = name;
        _functionName = name;
    }

    /// <summary>The first label below the button, or null.</summary>
    public UILabel? Label => GetComponentInChildren<UILabel>(true);

    public void SetLabel(string text)
    {
        if (Label is { } l)
        {
            l.text = text;
        }
    }

    public void SetLabelColor(Color color)
    {
        if (Label is { } l)
        {
            l.effectColor = color;
        }
    }
}
