using Pinhollow.Engine.Rendering;

namespace Pinhollow.Engine.Tests.Rendering;

/// <summary>A render pass that notes when it runs, and what it was handed.</summary>
public sealed class LoggingPass : RenderPass
{
    public List<string> Log { get; set; } = new();
    public int Setups { get; private set; }

    protected override void Setup(IRenderer renderer) => Setups++;

    protected internal override void Execute(RenderContext context) =>
        Log.Add($"{Name}:{context.Stage}@{context.Camera?.Name}:{context.Target.Width}x{context.Target.Height}");
}
