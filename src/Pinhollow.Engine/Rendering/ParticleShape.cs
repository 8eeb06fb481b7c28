namespace Pinhollow.Engine.Rendering;

/// <summary>Where in the emitter new particles appear.</summary>
public enum ParticleShape
{
    Point = 0,
    /// <summary>Anywhere inside a circle of <see cref="ParticleSystem.ShapeRadius"/>.</summary>
    Circle = 1,
    /// <summary>Anywhere inside a box of <see cref="ParticleSystem.ShapeSize"/> centred on the emitter.</summary>
    Box = 2,
}
