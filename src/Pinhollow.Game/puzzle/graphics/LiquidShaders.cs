/*
 * Turns a blurred field picture into coloured liquid, one fragment at a time, in a single GLSL
 * source chosen by uniforms. The field value first decides coverage: fragments at 0.42 or below
 * are discarded, and the rest get an alpha and a rim strength. With `detail` under 0.5 the shader
 * returns early with flat colour and rim; otherwise `mode` picks the water, lava or acid branch,
 * and `spark` counts only inside the water branch. The branches animate from `time` alone and keep
 * nothing between frames.
 */
namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// The threshold shader of the liquid pass. Its input is a field picture (red = summed drop falloff); where the
/// field passes one half there is liquid. Each kind gets its own texture as well as colour, so the liquids stay
/// apart for players who do not tell the colours apart: water has moving highlights and a bright rim, lava a
/// dark crust with glowing embers, acid rising bubble rings, electrified water flickering sparks.
/// </summary>
static class LiquidShaders
{
    /// <summary>
    /// Floats because the `mode` uniform is a float, compared against midpoints: under 0.5 is
    /// water, under 1.5 is lava, and anything higher takes the acid branch. A new kind numbered 3
    /// would therefore draw as acid until the shader gets another test.
    /// </summary>
    public const float ModeWater = 0f, ModeLava = 1f, ModeAcid = 2f;

    /// <summary>
    /// Alpha climbs smoothly from field 0.42 to 0.52, so 0.47 gives one half. The rim is full up to
    /// 0.5 and gone at 0.8. Patterns are laid out in `px`, the texture coordinate times
    /// `pixelSize`, so changing that uniform rescales them. Acid cuts `px` into cells of 16; a hash
    /// of the cell sets a radius between 0.18 and 0.34 of the cell, below one half, so a ring stays
    /// inside its own cell. Sparks use `floor(time * 12.0)`, which holds each arc pattern for a
    /// twelfth of a second.
    /// </summary>
    public const string Threshold = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 liquidColor;
        uniform vec4 edgeColor;
        uniform float time;
        uniform float mode;
        uniform float spark;
        uniform float detail;
        uniform vec2 pixelSize;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p); vec2 f = fract(p); f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        void main()
        {
            float field = texture(texture0, fragTexCoord).r;
            float alpha = smoothstep(0.42, 0.52, field);
            if (alpha <= 0.0) discard;
            float rim = 1.0 - smoothstep(0.5, 0.8, field);
            vec2 px = fragTexCoord * pixelSize;
            vec3 col = liquidColor.rgb;
            if (detail < 0.5)
            {
                finalColor = vec4(mix(col, edgeColor.rgb, rim * 0.6), alpha * liquidColor.a) * colDiffuse;
                return;
            }
            if (mode < 0.5)
            {
                float band = noise(px * 0.045 + vec2(time * 0.35, time * 0.1));
                col = mix(col, vec3(1.0), smoothstep(0.72, 0.9, band) * 0.55);
                col = mix(col, edgeColor.rgb, rim * 0.7);
                if (spark > 0.5)
                {
                    // Crackling arcs: thin iso-lines of a noise that jumps a dozen times a second, shown in
                    // patches, each with a soft halo. Lines, not colour, so the charge reads without colour.
                    float flick = floor(time * 12.0);
                    vec2 q = px * 0.03 + vec2(flick * 3.1, flick * 1.7);
                    float n = noise(q) * 0.7 + noise(q * 2.7) * 0.3;
                    float d = abs(n - 0.5);
                    float gate = smoothstep(0.55, 0.7, noise(px * 0.015 - vec2(flick * 2.3, flick * 0.9)));
                    float arc = (1.0 - smoothstep(0.004, 0.012, d)) * gate;
                    float halo = (1.0 - smoothstep(0.012, 0.05, d)) * gate;
                    col = mix(col, vec3(0.85, 0.95, 1.0), halo * 0.45);
                    col = mix(col, vec3(1.0, 1.0, 0.8), arc);
                    alpha = max(alpha, halo * 0.9 * step(0.0, alpha));
                }
            }
            else if (mode < 1.5)
            {
                float heat = smoothstep(0.5, 0.9, field);
                col = mix(edgeColor.rgb, liquidColor.rgb, heat);
                float ember = smoothstep(0.78, 0.95, noise(px * 0.11 + vec2(0.0, -time * 0.9)));
                float crust = smoothstep(0.55, 0.7, noise(px * 0.05 + time * 0.05));
                col = mix(col, edgeColor.rgb * 0.6, crust * 0.5 * heat);
                col += vec3(1.0, 0.85, 0.35) * ember * 1.2;
            }
            else
            {
                vec2 cell = px / 16.0 + vec2(0.0, -time * 0.7);
                vec2 id = floor(cell);
                vec2 f = fract(cell) - 0.5;
                float r = 0.18 + 0.16 * hash(id);
                float d = length(f);
                float ring = smoothstep(r, r - 0.05, d) - smoothstep(r - 0.08, r - 0.13, d);
                ring *= step(0.5, hash(id + 7.3));
                col = mix(col, edgeColor.rgb, rim * 0.6);
                col += vec3(0.55, 0.95, 0.35) * ring * 0.7;
            }
            finalColor = vec4(col, alpha * liquidColor.a) * colDiffuse;
        }
        """;
}
