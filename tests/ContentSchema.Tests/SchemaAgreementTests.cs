/*
 * Runs small JSON texts through both the committed schema and the engine's scene loader and
 * requires the same verdict from each. Every row of Files gives a label, the text and the expected
 * verdict, so a row fails when either side departs from it. xUnit builds a new instance of the
 * class for each row, so the constructor's engine host exists before the scene loads and Dispose
 * ends it afterwards.
 */
using Kovra.Engine;

namespace Kovra.ContentSchema.Tests;

/// <summary>Small files that the loader takes or refuses: the schema gives the same verdict, so an editor warns where loading would fail.</summary>
public sealed class SchemaAgreementTests : IDisposable
{
    private readonly EngineHost host;

    public SchemaAgreementTests()
    {
        // Log.ConsoleEnabled is static, so this silences the console beyond this instance until
        // Dispose turns it on again.
        Log.ConsoleEnabled = false;
        host = new EngineHost(new EngineOptions { RandomSeed = 1, ContentRoot = SchemaFixture.ContentRoot });
    }

    /// <summary>
    /// Each refused row aims at one mistake, so a failure points at one rule; "#FF88" is refused,
    /// for example, while the first row's "#FF8800" loads. The first row also mixes accepted forms:
    /// a short and a full type name, a vector as an array and as an object, and a "// note" key.
    /// </summary>
    public static TheoryData<string, string, bool> Files => new()
    {
        // what, the file, whether it loads
        { "a scene with a sprite, a body and comments", """
            { "$schema": "../content.schema.json",
              "objects": [ { "name": "Cup", "position": [0, 1], "rotation": 30, "scale": [1, 2], "// note": "thrown later",
                "components": [
                  { "type": "SpriteRenderer", "fields": { "color": "#FF8800", "sortingOrder": 3, "sprite": null, "flipX": true } },
                  { "type": "Kovra.Engine.Rigidbody2D", "fields": { "mass": 100, "velocity": { "x": 1, "y": 2 }, "gravityScale": 0.5 } } ],
                "children": [ { "name": "Shadow", "active": false } ] } ] }
            """, true },
        { "a template file with its schema named", """{ "$schema": "content.schema.json", "name": "T", "components": [ { "type": "Camera", "enabled": false } ] }""", true },
        { "an unknown component type", """{ "objects": [ { "components": [ { "type": "NoSuchThing" } ] } ] }""", false },
        { "an unknown field", """{ "objects": [ { "components": [ { "type": "SpriteRenderer", "fields": { "sortingOrdr": 1 } } ] } ] }""", false },
        { "a text for a number", """{ "objects": [ { "components": [ { "type": "SpriteRenderer", "fields": { "sortingOrder": "top" } } ] } ] }""", false },
        { "a fraction for a whole number", """{ "objects": [ { "components": [ { "type": "SpriteRenderer", "fields": { "sortingOrder": 1.5 } } ] } ] }""", false },
        { "an unknown object key", """{ "objects": [ { "name": "A", "colour": "red" } ] }""", false },
        { "an unknown component key", """{ "objects": [ { "components": [ { "type": "Camera", "sortingOrder": 1 } ] } ] }""", false },
        { "a vector of one number", """{ "objects": [ { "position": [1] } ] }""", false },
        { "a bad colour", """{ "objects": [ { "components": [ { "type": "SpriteRenderer", "fields": { "color": "#FF88" } } ] } ] }""", false },
        { "a name for an enumeration that it lacks", """{ "objects": [ { "components": [ { "type": "Image", "fields": { "type": "Squashed" } } ] } ] }""", false },
        { "a scene key besides the objects", """{ "objects": [], "lights": [] }""", false },
        { "a schema key below the top", """{ "objects": [ { "name": "A", "children": [ { "$schema": "x" } ] } ] }""", false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_schema_and_the_loader_agree(string what, string text, bool loads)
    {
        // Null means the schema passed the text; the loader's verdict is gathered separately, so
        // neither check influences the other.
        var errors = SchemaFixture.Check(text);
        Assets.RegisterText("Mem/Check", text);
        Exception? failure = null;
        try
        {
            // The load is made only for its exception; the loaded scene is not inspected.
            Assets.LoadScene("Mem/Check", additive: true);
        }
        catch (ContentException e)
        {
            // Only a ContentException counts as a refusal. Another exception type escapes and
            // fails the row, even one that expects the text to be refused.
            failure = e;
        }

        // For "a fraction for a whole number" loads is false, so both failure and errors must be
        // non-null: false == false passes. This assertion comes first, so when the loader
        // disagrees the schema's verdict is not reported.
        Assert.True(loads == (failure is null), $"{what}: the loader {(failure is null ? "took it" : "refused it: " + failure.Message)}");
        Assert.True(loads == (errors is null), $"{what}: the schema {(errors is null ? "passed it" : "refused it:\n" + errors)}");
    }

    public void Dispose()
    {
        host.Dispose();
        Log.ConsoleEnabled = true;
    }
}
