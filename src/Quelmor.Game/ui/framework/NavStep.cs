namespace Quelmor;

/// <summary>One entry of the navigation table: how to reach which state, and the work that goes with it.</summary>
public readonly record struct NavStep(NavKind Kind, UIController.State Target, NavAction Action = NavAction.None)
{
    public static readonly NavStep Nothing = new(NavKind.None, UIController.State.Invalid);

    public static NavStep Go(UIController.State s, NavAction a = NavAction.None) => new(NavKind.Go, s, a);

    public static NavStep Push(UIController.State s, NavAction a = NavAction.None) => new(NavKind.Push, s, a);

    public static NavStep Load(UIController.State s, NavAction a = NavAction.None) => new(NavKind.Load, s, a);

    public static readonly NavStep Pop = new(NavKind.Pop, UIController.State.Invalid);
}
