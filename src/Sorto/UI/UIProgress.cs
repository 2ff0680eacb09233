using Kovra.Sorto;

/// <summary>What the screens read and change of the player's progress.</summary>
internal static class UIProgress
{
    public static int GetUserResource(UserResource resource) => 0;

    public static void SetUserResource(UserResource resource, int value)
    {
        _ = resource;
        _ = value;
    }

    public static Task<bool> IsLevelUnlocked(LevelData level) => Task.FromResult(level is not null);

    public static Task<bool> IsLevelAdsUnlocked(LevelData level) => Task.FromResult(level is null);
}
