using Pinhollow.Engine.Rendering;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>What the blur feature is made from; set with the scene, copied into the pass when it is made.</summary>
public sealed class BlurRenderFeatureSettings
{
    /// <summary>When in the frame the blur runs: by default behind a panel's backdrop, over all that is drawn below it.</summary>
    public RenderStage renderPassEvent = RenderStage.Backdrop;

    /// <summary>Fragment source of the blur shader (four samples per pass, see <see cref="BlurShaders"/>).</summary>
    public string shader = BlurShaders.FourTap;

    /// <summary>Only the camera whose object has this name is blurred.</summary>
    public string cameraName = "Main Camera";

    public int iterations = 1;

    /// <summary>Growth of the sample distance per pass, in texels.</summary>
    public float blurSpread = 0.7f;

    public TextureFilter filterMode = TextureFilter.Point;
}
