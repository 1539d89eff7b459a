using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// Keeps a row of button captions at one size, the size the longest shown caption shrinks to, so that buttons side
/// by side read alike in every language; a caption never grows past its own size.
/// </summary>
public sealed class UniformCaptions : Behaviour
{
    public UILabel[] labels = [];

    private int[] _sizes = [];
    private string[] _texts = [];
    private bool[] _shown = [];

    protected override void Update()
    {
        if (Changed())
        {
            Apply();
        }
    }

    /// <summary>Brings every shown caption to the smallest size any of them needs.</summary>
    public void Apply()
    {
        if (_sizes.Length != labels.Length)
        {
            _sizes = labels.Select(l => l.fontSize).ToArray();
        }
        int common = int.MaxValue;
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i].fontSize = _sizes[i];
            if (labels[i].gameObject.activeInHierarchy)
            {
                common = Math.Min(common, labels[i].finalFontSize);
            }
        }
        for (int i = 0; common != int.MaxValue && i < labels.Length; i++)
        {
            labels[i].fontSize = Math.Min(_sizes[i], common);
        }
        _texts = labels.Select(l => l.text).ToArray();
        _shown = labels.Select(l => l.gameObject.activeInHierarchy).ToArray();
    }

    private bool Changed()
    {
        if (_texts.Length != labels.Length)
        {
            return true;
        }
        for (int i = 0; i < labels.Length; i++)
        {
            if (!ReferenceEquals(_texts[i], labels[i].text) && _texts[i] != labels[i].text || _shown[i] != labels[i].gameObject.activeInHierarchy)
            {
                return true;
            }
        }
        return false;
    }
}
