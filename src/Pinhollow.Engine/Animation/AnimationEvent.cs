namespace Pinhollow.Engine.Animation;

/// <summary>A named moment in a clip; the animator reports it through <see cref="Animator.EventRaised"/> and runs the callback, if any.</summary>
public sealed record AnimationEvent(float Time, string Name, Action<Animator>? Callback = null);
