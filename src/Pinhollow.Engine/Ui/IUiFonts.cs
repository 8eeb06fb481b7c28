using Pinhollow.Engine.Rendering;

namespace Pinhollow.Engine.Ui;

/// <summary>Fonts as the interface draws them: the face to use for one codepoint (the language's font or a fallback).</summary>
public interface IUiFonts
{
    FontHandle FontFor(int codepoint, bool bold);

    /// <summary>Bumped whenever fonts are reloaded, so cached layouts are measured again.</summary>
    int Version { get; }
}
