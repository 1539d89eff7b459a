using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// A one-label text input: while selected it takes the characters typed (up to <see cref="characterLimit"/>) and
/// Backspace takes the last one away. Every change calls <see cref="onChange"/>.
/// </summary>
public sealed class TextInputBox : Behaviour
{
    public UILabel? label;
    public int characterLimit = 140;
    public bool isSelected;
    public Action? onChange;

    private string _value = "";

    public string value
    {
        get => _value;
        set
        {
            string v = value ?? "";
            v = v.Length > characterLimit && characterLimit >= 0 ? v[..characterLimit] : v;
            if (v == _value)
            {
                return;
            }
            _value = v;
            if (label is not null)
            {
                label.text = v;
            }
            onChange?.Invoke();
        }
    }

    protected override void Update()
    {
        if (!isSelected)
        {
            return;
        }
        string typed = Input.inputString;
        string next = _value;
        foreach (char ch in typed)
        {
            // control characters (a pasted line feed, a tab) never reach the message
            if (!char.IsControl(ch))
            {
                next += ch;
            }
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && next.Length > 0)
        {
            next = next[..^1];
        }
        value = next;
    }
}
