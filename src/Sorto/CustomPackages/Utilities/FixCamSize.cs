using System.Numerics;
using Kovra.Engine;

/// <summary>
/// Next to the game camera: scales the camera's orthographic size so that the world's visible width stays that of the
/// reference screen; taller screens see more above and below. It scales the current size, so it runs once per camera.
/// </summary>
public sealed class FixCamSize : Component
{
    [ContentField]
    internal bool activateOnAwake = true;

    [ContentField]
    internal Camera? mainCamera;

    [ContentField]
    internal Vector2 referenceResolution = new(1080f, 1920f);

    public Camera? MainCamera
    {
        get => mainCamera;
        set => mainCamera = value;
    }

    public void ResizeCamera()
    {
        var camera = mainCamera is { IsDestroyed: false } ? mainCamera : Camera.Main;
        if (camera is null)
        {
            Log.Error($"<color=red>FixCamSize on '{GameObject.Name}': no camera to adjust</color>");
            return;
        }

        camera.OrthographicSize = camera.OrthographicSize * referenceResolution.X / referenceResolution.Y * Platform.ScreenHeight / Platform.ScreenWidth;
    }

    protected override void OnCreate()
    {
        if (!activateOnAwake)
        {
            return;
        }

        mainCamera ??= Camera.Main;
        ResizeCamera();
    }
}
