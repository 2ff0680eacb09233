using Kovra.Engine;

namespace Kovra.Sorto.Desktop;

/// <summary>When the home screen is ready for the player: shown, nothing over it, and taking input.</summary>
internal static class HomeReadiness
{
    /// <summary>
    /// True once the home screen is the current screen with its opening finished and its level list filled, no popup
    /// over it, neither the screen manager's loading cover nor the top overlay's showing, and the screen taking input.
    /// </summary>
    public static bool IsInteractive() =>
        ScreenManager.Instance is { } screens
        && screens.CurrentScreen is ScreenHome { IsShown: true, AcceptsInput: true, IsLevelViewInited: true }
        && !screens.IsBusy
        && !screens.IsShowingLoading
        && screens.TopPopup is null
        && !(ScreenTop.IsExist && ScreenTop.Instance.IsShowingLoading);
}
