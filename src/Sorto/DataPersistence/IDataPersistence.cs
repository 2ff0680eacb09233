/// <summary>An object whose state lives in the save record.</summary>
public interface IDataPersistence
{
    /// <summary>Takes the state from <paramref name="data"/>.</summary>
    void LoadData(GameData data);

    /// <summary>Writes the state into <paramref name="data"/>.</summary>
    void SaveData(GameData data);
}
