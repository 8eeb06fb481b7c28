using Pinhollow.Engine.Rendering;

namespace Pinhollow.Engine.Assets.Fonts;

/// <summary>A font the provider has loaded into the renderer: which file, for which script, with which codepoints.</summary>
public sealed record LoadedFont(FontHandle Handle, FontScript Script, bool Bold, string Path, IReadOnlyCollection<int> Codepoints);
