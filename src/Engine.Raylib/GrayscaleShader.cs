namespace Kovra.Engine.Raylib;

/// <summary>The fragment shader of grey mode: mixes a picture's colour towards its luminance by an amount (0 colour, 1 grey).</summary>
internal sealed class GrayscaleShader() : GreyAmountShader(Fragment)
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
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(g), clamp(grayscaleAmount, 0.0, 1.0)), c.a);
        }
        """;
}
