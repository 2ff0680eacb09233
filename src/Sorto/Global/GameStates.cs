/// <summary>Whether a level is being played. The game manager holds the one current value.</summary>
public enum GameStates
{
    /// <summary>Before a level starts, during its opening cut scene, after it ended, or while a pause-like popup is open.</summary>
    NoPlay = 0,
    Playing = 1,
}
