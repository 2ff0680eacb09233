/// <summary>What a level needs of a cut-scene player: start a cut scene and know how long it runs.</summary>
public interface ICutScenePlayer
{
    /// <summary>Starts <paramref name="cutScene"/> (an asset key) and answers its duration in seconds.</summary>
    float Play(string cutScene);
}
