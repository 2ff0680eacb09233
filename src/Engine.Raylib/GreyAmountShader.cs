using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// A fragment shader loaded on first use that mixes colour towards grey by a "grayscaleAmount" uniform (0 colour,
/// 1 grey); the kinds differ only in their source.
/// </summary>
internal abstract class GreyAmountShader : IDisposable
{
    private readonly string fragment;
    private Shader shader;
    private int amountLocation = -1;

    protected GreyAmountShader(string fragment) => this.fragment = fragment;

    public bool IsLoaded => shader.Id != 0;

    public Shader Shader
    {
        get
        {
            if (shader.Id == 0)
            {
                shader = RL.LoadShaderFromMemory(null, fragment);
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
        GC.SuppressFinalize(this);
    }
}
