/// <summary>Keys under which the game's assets are loaded.</summary>
public static class AssetKeys
{
    /// <summary>The level catalog, loaded by the game manager.</summary>
    public const string GAME_DATA = "GameData";

    /// <summary>Reserved for level authoring; not loaded by the game.</summary>
    public const string ACTION_PARAMS = "ActionParams";

    /// <summary>The scratch-surface object template.</summary>
    public const string SCRATCH_CARD = "Base/ScratchCard";

    /// <summary>Reserved for level authoring.</summary>
    public const string BASE_LEVEL = "Base/BaseLevel";

    /// <summary>Reserved for level authoring.</summary>
    public const string BASE_HOLDER_CONTAINER = "Base/HolderContainer";

    /// <summary>Reserved for level authoring.</summary>
    public const string BASE_DRAGABLE_ITEM = "Base/BaseDragableItem";

    /// <summary>Reserved for level authoring.</summary>
    public const string BASE_CUTABLE_ITEM = "Base/BaseCutableItem";

    /// <summary>Reserved for level authoring.</summary>
    public const string BASE_CUTTER = "Base/BaseCutter";

    /// <summary>The holder counter template.</summary>
    public const string BASE_HOLDER_COUNTER = "Base/BaseHolderCounter";

    /// <summary>The first scene: camera, screen manager, game manager and the level container.</summary>
    public const string MAIN_SCENE = "Main";

    /// <summary>Folder of every screen and popup scene; a scene's key is this followed by its screen or popup name.</summary>
    public const string SCREEN_SCENES = "UI/Screens/";

    /// <summary>The top overlay scene, loaded once at start-up.</summary>
    public const string SCREEN_TOP = SCREEN_SCENES + ScreenNames.TOP;
}
