using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Utils;

/// <summary>A text label that only keeps its text: stands in where nothing draws it (headless runs, the log overlay until it has a drawn label).</summary>
public sealed class TextBuffer : Component, ITextLabel
{
    public string text { get; set; } = "";
}
