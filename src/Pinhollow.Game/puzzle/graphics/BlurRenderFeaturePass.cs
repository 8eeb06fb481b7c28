using System.Numerics;
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// Blurs one camera's picture at a quarter of its width and height: down into a work picture, a number of
/// four-sample passes with a growing spread, ping-ponging between two pooled work pictures, and up again.
/// The offsets are worked out once, when the pass is made; a frame only borrows the two work pictures.
/// </summary>
public sealed class BlurRenderFeaturePass
{
    public const string BUFFER_1 = "_BlurTexture1";
    public const string BUFFER_2 = "_BlurTexture2";
    public const string TEXEL_SIZE = "_MainTex_TexelSize";
    static readonly string[] OffsetNames = ["_BlurOffsets0", "_BlurOffsets1", "_BlurOffsets2", "_BlurOffsets3"];

    public Material? material;
    public readonly string cameraName;
    public readonly int iterations;
    public readonly float blurSpread;
    public readonly TextureFilter filterMode;
    public readonly RenderTargetHandle[] buffers = new RenderTargetHandle[2];
    public RenderTargetHandle source;
    public readonly string profilerTag;
    public readonly Vector2[] offsets;
    public int mainBuffer;
    public int tmpBuffer = 1;

    public BlurRenderFeaturePass(BlurRenderFeatureSettings settings, string tag)
    {
        cameraName = settings.cameraName;
        iterations = Math.Max(0, settings.iterations);
        blurSpread = settings.blurSpread;
        filterMode = settings.filterMode;
        profilerTag = tag;
        offsets = computeOffsets(iterations, blurSpread);
    }

    /// <summary>Row i holds (−d, −d), (−d, +d), (+d, +d), (+d, −d) with d = spread × i + 0.5 texels.</summary>
    public static Vector2[] computeOffsets(int iterations, float spread)
    {
        var table = new Vector2[iterations * 4];
        for (var i = 0; i < iterations; i++)
        {
            var d = spread * i + 0.5f;
            table[i * 4] = new Vector2(-d, -d);
            table[i * 4 + 1] = new Vector2(-d, d);
            table[i * 4 + 2] = new Vector2(d, d);
            table[i * 4 + 3] = new Vector2(d, -d);
        }
        return table;
    }

    /// <summary>The work size for a picture: a quarter of each side, never below one pixel.</summary>
    public static (int Width, int Height) workSize(int width, int height) => (Math.Max(1, width / 4), Math.Max(1, height / 4));

    public void Setup(RenderTargetHandle colourTarget) => source = colourTarget;

    /// <summary>Blurs <see cref="source"/> when the context's camera is the named one; answers whether it did.</summary>
    public bool Execute(RenderContext context)
    {
        if (material is null || !source.IsValid) return false;
        if (context.Camera is not { } camera || camera.SceneObject.Name != cameraName) return false;

        var (w, h) = workSize(source.Width, source.Height);
        buffers[0] = context.GetTemporaryTarget(w, h, filterMode);
        buffers[1] = context.GetTemporaryTarget(w, h, filterMode);
        context.Blit(source.Texture, buffers[0]);
        material.SetVector(TEXEL_SIZE, new Vector4(1f / w, 1f / h, w, h));

        mainBuffer = 0;
        tmpBuffer = 1;
        for (var i = 0; i < iterations; i++)
        {
            for (var k = 0; k < 4; k++)
            {
                var o = offsets[i * 4 + k];
                material.SetVector(OffsetNames[k], new Vector4(o.X, o.Y, 0f, 0f));
            }
            context.Blit(buffers[mainBuffer].Texture, buffers[tmpBuffer], material);
            (mainBuffer, tmpBuffer) = (tmpBuffer, mainBuffer);
        }
        context.Blit(buffers[mainBuffer].Texture, source);
        FrameCleanup(context);
        return true;
    }

    /// <summary>Both work pictures go back to the frame's pool, ready for the next blur of the frame.</summary>
    public void FrameCleanup(RenderContext context)
    {
        for (var i = 0; i < buffers.Length; i++)
        {
            if (buffers[i].IsValid) context.ReleaseTemporaryTarget(buffers[i]);
            buffers[i] = default;
        }
    }
}
