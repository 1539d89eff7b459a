namespace Quelmor.Engine.UI;

/// <summary>One entry of an open popup list: a click selects it.</summary>
public sealed class UIPopupListItem : Behaviour
{
    public UIPopupList? list;
    public int index;

    private void OnClick() => list?.Select(index);
}
