namespace Kovra.Engine;

/// <summary>A hold on the back key taken with <see cref="Keyboard.ClaimBack"/>; disposing it gives the key back.</summary>
internal sealed class BackKeyClaim : IDisposable
{
    private Keyboard? keyboard;

    public BackKeyClaim(Keyboard keyboard, Action onBack)
    {
        this.keyboard = keyboard;
        OnBack = onBack;
    }

    public Action OnBack { get; }

    public void Dispose()
    {
        keyboard?.Release(this);
        keyboard = null;
    }
}
