/// <summary>The screen manager's own music choice for a scene; the game leaves music to its sound layer.</summary>
public enum Bgm
{
    NONE = 0,
    SAME = 1,
    PLAY = 2,
    CUSTOM = 3,
}
