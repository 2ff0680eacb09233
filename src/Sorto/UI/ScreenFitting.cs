using System.Numerics;
using Kovra.Engine;

/// <summary>Fits a screen's scene to the window: the scaler of its canvas and the safe area of its content.</summary>
internal static class ScreenFitting
{
    /// <summary>
    /// Gives the scene's canvas scaler a <see cref="UIScaler"/> (once) and sets it up, then the scene's safe-area zone: its
    /// own, or one added to the screen manager's animation root when <paramref name="autoAddSaveZone"/> is set.
    /// </summary>
    public static void Fit(SSController screen, bool autoAddSaveZone)
    {
        var name = screen.GameObject.Name;
        var scaler = screen.GetComponentInChildren<CanvasScaler>(includeInactive: true);
        if (scaler is not null && scaler.GetComponent<UIScaler>() is null)
        {
            scaler.GameObject.AddComponent<UIScaler>().Setup();
        }
        else
        {
            Log.Info($"<color=red>{name}: CanvasScaler not found</color>");
        }

        var zone = screen.GetComponentInChildren<UISaveZone>(includeInactive: true);
        if (zone is null && autoAddSaveZone)
        {
            var root = screen.GetComponentInChildren<ScreenAnimationRoot>(includeInactive: true);
            if (root is null)
            {
                Log.Info($"<color=red>{name}: the animation root of the screen manager was not found</color>");
                return;
            }

            // Only a content root that fills the screen becomes the safe zone: a centred popup panel keeps its
            // own rectangle (stretched to the safe area, its size would be added to the whole screen's).
            if (root.GetComponent<UIRect>() is { } rect && (rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.One))
            {
                return;
            }

            zone = root.GameObject.AddComponent<UISaveZone>();
        }

        zone?.Setup();
    }
}
