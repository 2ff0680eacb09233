#pragma warning disable CS0649 // set by the JSON reader
namespace Kovra.Engine.Tests.Content;

/// <summary>One level record of the test catalog, with a name kept in a private field as the game's records do.</summary>
internal sealed class CxLevelData
{
    public float levelDuration = 60f;
    public Sprite? levelAvatar;
    public ObjectTemplate? levelTemplate;
    public Dictionary<CxMode, int> rewards = new() { [CxMode.Idle] = 50 };
    public List<Sprite> hints = [];

    [ContentField]
    private string levelName = "000";

    public string LevelName => levelName;
}
