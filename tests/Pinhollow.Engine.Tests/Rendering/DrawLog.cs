using Pinhollow.Engine.Rendering;

namespace Pinhollow.Engine.Tests.Rendering;

/// <summary>A world renderer that only notes, by name, that it was drawn and with which camera.</summary>
public sealed class DrawLog : Renderer2D
{
    public List<string> Log { get; set; } = new();

    public override void Draw(RenderContext context) => Log.Add($"{Name}@{context.Camera?.Name}");
}
