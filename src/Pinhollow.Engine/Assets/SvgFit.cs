namespace Pinhollow.Engine.Assets;

/// <summary>How an SVG's viewBox is mapped onto the requested pixel size.</summary>
public enum SvgFit
{
    /// <summary>The viewBox fills the whole buffer; a different aspect ratio distorts the picture.</summary>
    Stretch = 0,

    /// <summary>The viewBox keeps its aspect ratio and is centred; the unused border stays transparent.</summary>
    Contain = 1,
}
