using RL = Raylib_cs.Raylib;

namespace Kovra.Engine.Raylib;

/// <summary>
/// Which fragment shader the batch is drawn with: raylib's default for pictures in colour, grey mode's for pictures
/// greyed by an amount, or the distance-field shader for glyphs of large text (which greys by the same amount). Each
/// change flushes the batch; drawing stays in a mode until something else is drawn, so a line of large text is one
/// draw call and text at atlas sizes never changes the mode.
/// </summary>
internal sealed class BatchShaderMode(GrayscaleShader gray, DistanceFieldShader distanceField, DrawStats stats)
{
    /// <summary>The grey amount of what is drawn (0 colour, 1 grey).</summary>
    public float GrayAmount { get; private set; }

    /// <summary>Whether the batch draws with the distance-field shader.</summary>
    public bool IsDistanceField { get; private set; }

    /// <summary>Pictures next, greyed by an amount (0 to 1).</summary>
    public void UsePictures(float amount)
    {
        if (amount == GrayAmount && !IsDistanceField)
        {
            return;
        }

        Flush();
        if (amount <= 0f)
        {
            RL.EndShaderMode();
        }
        else
        {
            if (GrayAmount <= 0f || IsDistanceField)
            {
                RL.BeginShaderMode(gray.Shader);
            }

            gray.SetAmount(amount);
        }

        GrayAmount = amount;
        IsDistanceField = false;
    }

    /// <summary>Distance-field glyphs next, greyed by the current amount.</summary>
    public void UseDistanceField()
    {
        if (IsDistanceField)
        {
            return;
        }

        Flush();
        RL.BeginShaderMode(distanceField.Shader);
        distanceField.SetAmount(GrayAmount);
        IsDistanceField = true;
    }

    private void Flush()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        stats.AddBreak();
    }
}
