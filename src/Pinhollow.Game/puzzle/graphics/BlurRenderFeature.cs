using Pinhollow.Engine.Rendering;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// The blur behind panels, as a render pass of the frame: queued for every camera and run at the settings' stage
/// (by default when a panel's backdrop is drawn); its pass blurs only the camera named in the settings. Switched
/// off, nothing is blurred and backdrops fall back to their plain shade.
/// </summary>
public sealed class BlurRenderFeature : RenderPass
{
    public const string TAG = "BlurRenderFeature";

    public BlurRenderFeatureSettings settings = new();
    public BlurRenderFeaturePass? pass;
    ShaderHandle _shader;
    bool _hasShader;

    public BlurRenderFeature()
    {
        Stage = settings.renderPassEvent;
    }

    /// <summary>Blurs done since the scene started (a check for tests and the benchmark).</summary>
    public int blurCount { get; private set; }

    /// <summary>Makes the pass from the settings; call again after changing them.</summary>
    public void Create()
    {
        pass = new BlurRenderFeaturePass(settings, TAG);
        Stage = settings.renderPassEvent;
        // The frame then skips the other cameras; the pass checks the name again for callers that run it by hand.
        CameraName = settings.cameraName;
        if (_hasShader) pass.material = new Material(_shader);
    }

    protected override void Setup(IRenderer renderer)
    {
        _shader = renderer.LoadShader(null, settings.shader);
        _hasShader = true;
        if (pass is null) Create();
        else pass.material = new Material(_shader);
    }

    protected override void Release(IRenderer renderer)
    {
        if (_hasShader) renderer.DestroyShader(_shader);
        _hasShader = false;
    }

    protected override void Execute(RenderContext context) => AddRenderPasses(context);

    /// <summary>Gives the pass the picture at hand and runs it.</summary>
    public void AddRenderPasses(RenderContext context)
    {
        if (pass is null) Create();
        pass!.Setup(context.Target);
        if (pass.Execute(context)) blurCount++;
    }
}
