namespace Quelmor.Engine;

/// <summary>
/// A named moment in an animator state. When the state's time passes it, the animator raises
/// <see cref="Animator.AnimationEventFired"/> and sends a message of that name (with this value as its optional
/// argument) to the components of its object.
/// </summary>
public readonly record struct AnimationEvent(string name, float time, string stateName);
