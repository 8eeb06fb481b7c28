namespace Pinhollow.Engine.Animation;

/// <summary>A value at a time; <see cref="Ease"/> shapes the segment from this key to the next.</summary>
public readonly record struct TweenKeyframe<T>(float Time, T Value, Ease Ease = Ease.Linear) where T : struct;
