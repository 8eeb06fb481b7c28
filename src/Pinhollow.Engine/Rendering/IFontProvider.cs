namespace Pinhollow.Engine.Rendering;

/// <summary>
/// Where text drawing gets its fonts. The UI layer implements it (fontconfig look-up, codepoints of the current
/// language) and registers it as a host service; anything that draws text asks it for a handle each frame,
/// as handles change when the language does.
/// </summary>
public interface IFontProvider
{
    FontHandle Regular { get; }
    FontHandle Bold { get; }

    /// <summary>Raised after the fonts were reloaded (a change of language); cached measurements are stale.</summary>
    event Action? FontsReloaded;
}
