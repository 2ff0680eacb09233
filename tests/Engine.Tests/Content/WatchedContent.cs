using System.Buffers.Binary;
using System.Diagnostics;

namespace Kovra.Engine.Tests.Content;

/// <summary>
/// A run over a content folder of its own in a temporary folder, whose files a test saves while a
/// <see cref="ContentWatch"/> keeps the scene "Levels/Watched" open: a cup (an instance of the template "Base/Cup",
/// sprite "Items/Cup") and a plate (sprite "Items/Plate" with a sidecar).
/// </summary>
public abstract class WatchedContent : IDisposable
{
    public const string SceneKey = "Levels/Watched";

    private readonly Action<LogLevel, string> capture;

    protected WatchedContent()
    {
        Root = Path.Combine(Path.GetTempPath(), $"sorto-watch-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Root);
        Save(SceneKey + ".json", Scene(cupX: 1));
        Save("Base/Cup.json", """{ "name": "Cup", "components": [ { "type": "SpriteRenderer", "fields": { "sprite": "Items/Cup", "sortingOrder": 2 } } ] }""");
        SavePng("Items/Cup.png", 64, 64);
        SavePng("Items/Plate.png", 128, 32);
        Save("Items/Plate.sprite.json", """{ "pixelsPerUnit": 100 }""");
        capture = (level, text) =>
        {
            lock (Logs)
            {
                Logs.Add((level, text));
            }
        };
        Host = new EngineHost(new EngineOptions { RandomSeed = 1, ContentRoot = Root });
        Host.LogWritten += capture;
        Watch = Host.GetService<ContentWatch>();
    }

    protected string Root { get; }

    protected EngineHost Host { get; }

    protected ContentWatch Watch { get; }

    protected List<(LogLevel Level, string Text)> Logs { get; } = [];

    protected GameObject Cup => Find("Cup");

    protected GameObject Plate => Find("Plate");

    /// <summary>The scene file with the cup at x = <paramref name="cupX"/>; <paramref name="plateFields"/> go into the plate's sprite renderer.</summary>
    protected static string Scene(float cupX, string plateFields = "") => $$"""
        {
          "objects": [
            { "name": "Cup", "template": "Base/Cup", "position": [{{cupX.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 0] },
            { "name": "Plate", "position": [0, -1], "components": [ { "type": "SpriteRenderer", "fields": { "sprite": "Items/Plate" {{plateFields}} } } ] }
          ]
        }
        """;

    protected bool OpenScene() => Watch.Open(SceneKey, () => Host.Scenes.LoadScene(SceneKey));

    protected string PathOf(string file) => Path.Combine(Root, file);

    protected void Save(string file, string text)
    {
        var path = PathOf(file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>The start of a PNG file: enough for the content to read the picture's size.</summary>
    protected void SavePng(string file, int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        var path = PathOf(file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Steps frames (letting real time pass for the watchers) until <paramref name="done"/> holds; fails after 10 s.</summary>
    protected void StepUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"timed out waiting until {what}");
            Host.Step(1f / 60f);
            Thread.Sleep(5);
        }
    }

    protected GameObject Find(string name) =>
        Host.Scenes.ActiveScene.RootObjects.Single(o => o.Name == name);

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Root, recursive: true);
        GC.SuppressFinalize(this);
    }
}
