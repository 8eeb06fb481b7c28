namespace Pinhollow.Engine.Rendering;

public enum BlendMode
{
    /// <summary>Straight alpha: src × a + dst × (1 − a).</summary>
    Alpha = 0,
    /// <summary>Adds light: sparks, glitter, metaball field accumulation.</summary>
    Additive = 1,
    /// <summary>Darkens by the source colour.</summary>
    Multiply = 2,
    /// <summary>For textures whose colour is already multiplied by alpha (render targets drawn over others).</summary>
    Premultiplied = 3,
}
