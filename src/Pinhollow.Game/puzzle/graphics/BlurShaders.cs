namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// The blur pass's shader: the average of four samples at the pass's diagonal offsets (in texels of the work
/// picture), so each pass spreads the picture a little further than the last.
/// </summary>
static class BlurShaders
{
    public const string FourTap = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _MainTex_TexelSize;
        uniform vec4 _BlurOffsets0;
        uniform vec4 _BlurOffsets1;
        uniform vec4 _BlurOffsets2;
        uniform vec4 _BlurOffsets3;
        out vec4 finalColor;

        void main()
        {
            vec2 t = _MainTex_TexelSize.xy;
            vec4 c = texture(texture0, fragTexCoord + _BlurOffsets0.xy * t);
            c += texture(texture0, fragTexCoord + _BlurOffsets1.xy * t);
            c += texture(texture0, fragTexCoord + _BlurOffsets2.xy * t);
            c += texture(texture0, fragTexCoord + _BlurOffsets3.xy * t);
            finalColor = c * 0.25;
        }
        """;
}
