namespace Kovra.Engine;

/// <summary>
/// A sound about to be played: a clip key with volume, id, looping and output group; <see cref="Play"/> starts it.
/// The clip is looked up in the library each time it is read, so it is absent until the library has loaded.
/// </summary>
public abstract class AudioHandle
{
    private float volume = 1f;

    private protected AudioHandle(AudioManager manager, string key)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        Manager = manager;
        Key = key;
    }

    /// <summary>The audio package that plays the sound.</summary>
    public AudioManager Manager { get; }

    /// <summary>The clip's key in the library.</summary>
    public string Key { get; }

    /// <summary>Effect or music, by the kind of handle.</summary>
    public abstract AudioClipKind Kind { get; }

    /// <summary>The clip in the library, or none while the library has not loaded it.</summary>
    public abstract AudioClip? Clip { get; }

    /// <summary>Own volume, clamped to 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The id to stop it by; none for one-shots.</summary>
    public string? Id { get; set; }

    /// <summary>Starts again at the end until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>The output group; none plays on the kind's own group (effects on SFX, music on Music).</summary>
    public OutputGroup? Output { get; private set; }

    /// <summary>Routes to <paramref name="group"/>. Completes at once when the groups are ready, else once they are.</summary>
    public async Task SetOutputAsync(OutputGroup group)
    {
        if (!Manager.OutputsReady)
        {
            await Manager.WhenOutputsReady.ConfigureAwait(true);
        }

        Output = group;
    }

    /// <summary>Starts playing with a fade-in over <paramref name="fadeIn"/> seconds; none when the clip is missing.</summary>
    public PlayingSound? Play(float fadeIn = 0f) => Manager.Play(this, fadeIn);

    /// <inheritdoc/>
    public override string ToString() => $"{Kind} {Key}";
}
