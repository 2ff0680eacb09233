namespace Kovra.Engine.Raylib;

/// <summary>
/// The fragment shader of distance-field text: a texel's alpha is its distance to the glyph's outline (0.5 on it,
/// more inside), and the glyph covers a pixel by a smoothstep across the outline about one screen pixel wide (the
/// distance's change from one pixel to the next), so its edge stays hard at any size. The colour is the tint's, mixed
/// towards its luminance by the grey amount like <see cref="GrayscaleShader"/>.
/// </summary>
internal sealed class DistanceFieldShader() : GreyAmountShader(Fragment)
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float grayscaleAmount;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float w = max(0.5 * fwidth(d), 0.5 / 255.0);
            float coverage = smoothstep(0.5 - w, 0.5 + w, d);
            vec4 c = colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(g), clamp(grayscaleAmount, 0.0, 1.0)), c.a * coverage);
        }
        """;
}
