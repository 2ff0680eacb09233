using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>The fragment shader of grey mode: mixes a picture's colour towards its luminance by an amount (0 colour, 1 grey).</summary>
internal sealed class GrayscaleShader : IDisposable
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

    private Shader shader;
    private int amountLocation = -1;

    public bool IsLoaded => shader.Id != 0;

    public Shader Shader
    {
        get
        {
            if (shader.Id == 0)
            {
                shader = RL.LoadShaderFromMemory(null, Fragment);
                amountLocation = RL.GetShaderLocation(shader, "grayscaleAmount");
            }

            return shader;
        }
    }

    public void SetAmount(float amount) => RL.SetShaderValue(Shader, amountLocation, amount, ShaderUniformDataType.Float);

    public void Dispose()
    {
        if (shader.Id != 0 && RL.IsWindowReady())
        {
            RL.UnloadShader(shader);
        }

        shader = default;
    }
}
