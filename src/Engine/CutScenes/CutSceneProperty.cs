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

    /// <summary>
    /// Alpha of the object's sprite and skeleton renderers, interface images and texts (their colour's alpha), canvas
    /// groups (their <see cref="CanvasGroup.Alpha"/>) and any <see cref="ICutSceneOpacity"/> on it.
    /// </summary>
    Opacity = 3,

    /// <summary>The object's active flag (held from key to key).</summary>
    Active = 4,

    /// <summary>A sound effect by key, played when the time passes the key.</summary>
    Sound = 5,

    /// <summary>An animation of the object's <see cref="SkeletonAnimation"/> by name (with its loop flag and track), set when the time passes the key.</summary>
    Animation = 6,

    /// <summary>The picture of the object's sprite renderers and interface images, by sprite key (held from key to key).</summary>
    Sprite = 7,

    /// <summary>An operation of the object or one of its components (<see cref="CutSceneCall"/>), called when the time passes the key.</summary>
    Call = 8,
}
