namespace Kovra.Engine.Raylib;

/// <summary>
/// Counts what the renderer hands to raylib's batch in one frame: textured quads, the changes of texture between
/// consecutive quads, and the draw calls those make. Counted on the way in, not read back from the GPU: raylib's batch
/// issues one draw call for each run of quads that share a texture, and starts a new run when the texture changes or
/// the batch is flushed (a shader, a clip or a render target changing, an explicit flush). The counts therefore do not
/// depend on the machine or its load; a change that breaks batching shows as more draw calls and texture switches.
/// </summary>
/// <remarks>
/// Everything drawn through <see cref="DrawContext"/> and the interface drawer is counted; code that calls raylib
/// directly (a scratch surface's render-texture pass) reports what it draws through <see cref="AddQuads"/> and
/// <see cref="AddBreak"/>, or is not counted. Nothing is allocated while counting.
/// </remarks>
public sealed class DrawStats
{
    private uint texture;
    private bool runOpen;
    private int quads;
    private int drawCalls;
    private int textureSwitches;
    private int breaks;

    /// <summary>The counts of the last finished frame.</summary>
    public DrawFrameStats LastFrame { get; private set; }

    /// <summary>The counts of the frame being drawn so far.</summary>
    public DrawFrameStats Current => new(drawCalls, textureSwitches, quads * 4, quads, breaks);

    /// <summary>Frames finished since the counter was made.</summary>
    public int Frames { get; private set; }

    /// <summary>Starts counting a frame.</summary>
    public void BeginFrame()
    {
        texture = 0;
        runOpen = false;
        quads = 0;
        drawCalls = 0;
        textureSwitches = 0;
        breaks = 0;
    }

    /// <summary>Ends the frame: its counts become <see cref="LastFrame"/>.</summary>
    public void EndFrame()
    {
        LastFrame = Current;
        Frames++;
    }

    /// <summary>
    /// Counts <paramref name="count"/> quads of one texture drawn one after another: a texture other than the last
    /// quad's is a switch, and a new draw call; so is the first quad after a flush.
    /// </summary>
    public void AddQuads(uint textureId, int count = 1)
    {
        if (count <= 0)
        {
            return;
        }

        if (quads > 0 && textureId != texture)
        {
            textureSwitches++;
        }

        if (!runOpen || textureId != texture)
        {
            drawCalls++;
            runOpen = true;
        }

        texture = textureId;
        quads += count;
    }

    /// <summary>Counts a flush of the batch: the next quad starts a new draw call even with the same texture.</summary>
    public void AddBreak()
    {
        if (runOpen)
        {
            breaks++;
        }

        runOpen = false;
    }
}
