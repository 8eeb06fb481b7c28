namespace Pinhollow.Engine.Animation;

/// <summary>Easing of a tween segment: maps linear progress 0..1 to eased progress.</summary>
public enum Ease
{
    Linear,
    Step,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
    InOutSine,
}
