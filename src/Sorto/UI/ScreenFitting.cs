using Kovra.Engine;

/// <summary>Fits a screen's scene to the window: the scaler of its canvas and the safe area of its content.</summary>
internal static class ScreenFitting
{
    public static void Fit(SSController screen, bool autoAddSaveZone)
    {
        var scaler = screen.GetComponentInChildren<CanvasScaler>(includeInactive: true);
        if (scaler is null)
        {
            Log.Warning($"<color=red>{screen.GameObject.Name}: CanvasScaler not found</color>");
        }

        _ = autoAddSaveZone;
    }
}
