namespace Kovra.Engine;

/// <summary>The three moments of application start at which start hooks run.</summary>
public enum StartPhase
{
    /// <summary>Before the splash screen: the engine exists, no scene is loaded.</summary>
    BeforeSplashScreen = 0,

    /// <summary>Before the first scene loads.</summary>
    BeforeSceneLoad = 1,

    /// <summary>After the first scene has loaded.</summary>
    AfterSceneLoad = 2,
}
