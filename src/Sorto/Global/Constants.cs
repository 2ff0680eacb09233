/// <summary>Game constants.</summary>
public static class Constants
{
    /// <summary>Sorting order of holders.</summary>
    public const int HOLDER_ORDER_IN_LAYER = -10;

    /// <summary>Sorting order of an item at rest.</summary>
    public const int ITEM_ORDER_IN_LAYER_NORMAL = 0;

    /// <summary>Sorting order of an item while it is dragged.</summary>
    public const int ITEM_ORDER_IN_LAYER_ON_DRAG = 10;

    /// <summary>Sorting order of an item held in a holder.</summary>
    public const int ITEM_ORDER_IN_LAYER_HELD = -1;

    /// <summary>Reference size of the game camera.</summary>
    public const float BASE_CAMERA_SIZE = 5.0f;

    /// <summary>Seconds without a touch before the level shows a hint.</summary>
    public const float IDLE_TIME = 5.0f;

    /// <summary>Default music volume.</summary>
    public const float BGM_VOLUME = 1.0f;

    /// <summary>Duration of the loading overlay, in seconds.</summary>
    public const float LOADING_DURATION = 5.0f;
}
