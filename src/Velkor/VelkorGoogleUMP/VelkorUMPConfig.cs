namespace Velkor;

/// <summary>The consent flow's remote settings.</summary>
public sealed class VelkorUMPConfig : VelkorConfig
{
    /// <summary>The consent mode.</summary>
    public int v_ump_consent = 1;

    /// <summary>Reset the stored consent choice once.</summary>
    public bool v_reset_cmp;
}
