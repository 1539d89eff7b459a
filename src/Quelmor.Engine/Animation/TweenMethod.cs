namespace Quelmor.Engine;

/// <summary>The easing a tween applies when it has no curve of its own.</summary>
public enum TweenMethod
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
    BounceIn,
    BounceOut,
}
