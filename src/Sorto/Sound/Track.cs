/// <summary>The music tracks; a track's name is its key in the audio library and the id it plays under.</summary>
public enum Track
{
    BGM1 = 0,
    BGM2 = 1,
    BGM3 = 2,
    BGM4 = 3,
}
