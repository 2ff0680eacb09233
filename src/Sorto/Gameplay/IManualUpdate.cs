/// <summary>
/// A per-frame participant of the level, called by the game manager once per frame while the state is
/// <see cref="GameStates.Playing"/>. It registers itself when it becomes active and unregisters when it becomes inactive.
/// </summary>
public interface IManualUpdate
{
    void ManualUpdate();
}
