/// <summary>The subjects of the event hub; each value is its own name. The data each carries is noted on it.</summary>
public static class EventID
{
    /// <summary>Data: the <c>BaseObject</c> that was let go (the level routes it only when it is an <c>Item</c>).</summary>
    public const string ON_ITEM_DROPPED = nameof(ON_ITEM_DROPPED);

    /// <summary>Data: the <c>GameFeature</c> that has just completed.</summary>
    public const string ON_FEATURE_COMPLETE = nameof(ON_FEATURE_COMPLETE);

    /// <summary>Data: the music clip that starts playing.</summary>
    public const string ON_PLAY_BGM = nameof(ON_PLAY_BGM);

    /// <summary>Data: a world position (<c>Vector3</c>); the zero vector where no object is meant.</summary>
    public const string SHOW_CORRECT_HEART = nameof(SHOW_CORRECT_HEART);

    /// <summary>Data: a world position (<c>Vector3</c>).</summary>
    public const string SHOW_INCORRECT_HEART = nameof(SHOW_INCORRECT_HEART);

    /// <summary>Data: the <c>LevelData</c> record of the level being started.</summary>
    public const string ON_NEW_GAME_LOADED = nameof(ON_NEW_GAME_LOADED);

    /// <summary>Prefix; the posted subject is this followed by the resource's name. Data: the new amount (int).</summary>
    public const string ON_ADD_RESOURCE_ = nameof(ON_ADD_RESOURCE_);

    /// <summary>Data: none.</summary>
    public const string ON_CHEST_CLAIMED = nameof(ON_CHEST_CLAIMED);

    /// <summary>Data: not defined; nothing in the game posts it.</summary>
    public const string ON_STAR_ADDED = nameof(ON_STAR_ADDED);
}
