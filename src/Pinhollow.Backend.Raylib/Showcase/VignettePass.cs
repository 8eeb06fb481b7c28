/*
 * Darkens the finished picture towards its corners by drawing it through a fragment shader into a
 * temporary target and copying the result back. Setup must have made the material before Execute
 * has any effect, and Release destroys its shader.
 */
using Pinhollow.Engine.Rendering;

namespace Pinhollow.Backend.Raylib.Showcase;

/// <summary>A warm darkening towards the corners, drawn through a shader: the showcase's check of the pass path.</summary>
public sealed class VignettePass : RenderPass
{
    /// <summary>
    /// At a corner the scaled distance is 0.64 and smoothstep gives about 0.88, so a strength of
    /// 0.55 leaves some 52% of the brightness.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float strength;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 d = fragTexCoord - vec2(0.5);
            float v = 1.0 - strength * smoothstep(0.25, 0.75, length(d * vec2(1.0, 0.8)));
            finalColor = vec4(c.rgb * v * vec3(1.0, 0.96, 0.9), c.a);
        }
        """;

    Material? _material;

    public float Strength { get; set; } = 0.55f;

    protected override void Setup(IRenderer renderer)
    {
        _material = new Material(renderer.LoadShader(null, Fragment));
    }

    protected override void Release(IRenderer renderer)
    {
        if (_material is not null) renderer.DestroyShader(_material.Shader);
    }

    protected override void Execute(RenderContext context)
    {
        if (_material is null) return;
        _material.SetFloat("strength", Strength);
        var tmp = context.GetTemporaryTarget(context.Target.Width, context.Target.Height);
        // The detour is needed because a shader cannot reliably sample the texture it is drawing
        // into.
        context.Blit(context.Target.Texture, tmp, _material);
        context.Blit(tmp.Texture, context.Target, null, BlendMode.Alpha);
    }
}
