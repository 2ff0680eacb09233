namespace Kovra.Engine;

/// <summary>What a cut-scene track drives on its object.</summary>
public enum CutSceneProperty
{
    /// <summary>Local position (x, y and optionally z).</summary>
    Position = 0,

    /// <summary>Local rotation about z in degrees (or x, y, z angles).</summary>
    Rotation = 1,

    /// <summary>Local scale (one number for x and y, or x, y and optionally z).</summary>
    Scale = 2,

    /// <summary>Alpha of the object's sprite and skeleton renderers and of any <see cref="ICutSceneOpacity"/> on it.</summary>
    Opacity = 3,

    /// <summary>The object's active flag (held from key to key).</summary>
    Active = 4,

    /// <summary>A sound effect by key, played when the time passes the key.</summary>
    Sound = 5,
}
