namespace Pinhollow.Engine.Animation;

/// <summary>From <see cref="Time"/> on, the target shows <see cref="SpriteName"/>.</summary>
public readonly record struct SpriteKeyframe(float Time, string SpriteName);
