/// <summary>
/// A <see cref="SceneSingleton{T}"/> whose scene object survives scene changes: the stored instance's object is marked
/// persistent whether it was found, created or started in a scene. A second one appearing in a later scene is destroyed
/// when it is created.
/// </summary>
public abstract class PersistentSingleton<T> : SceneSingleton<T>
    where T : PersistentSingleton<T>, new()
{
    private protected override void OnBecameInstance()
    {
        if (!GameObject.IsPersistent)
        {
            GameObject.MarkPersistent();
        }
    }
}
