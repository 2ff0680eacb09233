/*
 * Reads the main scene's JSON straight from the content folder, without loading it in an engine,
 * and compares its camera's background with the colour the program opens its window in.
 */
using System.Text.Json;
using Kovra.Engine;
using Kovra.Engine.Raylib;

namespace Kovra.Sorto.Desktop.Tests;

/// <summary>The window's first moment matches the scene that follows it.</summary>
public sealed class OpeningColorTests
{
    [Fact]
    public void The_window_opens_in_the_colour_the_first_scene_clears_to()
    {
        var file = Path.Combine(ContentLocation.Root, AssetKeys.MAIN_SCENE + ".json");
        using var scene = JsonDocument.Parse(File.ReadAllText(file));
        var cameras = scene.RootElement.GetProperty("objects").EnumerateArray()
            .SelectMany(o => o.GetProperty("components").EnumerateArray())
            .Where(c => c.GetProperty("type").GetString() == "Camera")
            .ToList();

        // Fails on no camera as well as on two, since either would leave the first clear colour
        // undefined.
        var camera = Assert.Single(cameras);
        var background = Color.FromHex(camera.GetProperty("fields").GetProperty("backgroundColor").GetString()!);
        Assert.Equal(background.ToHex(), Program.OpeningColor.ToHex());
    }
}
