/*
 * Checks that broken scenes and templates fail with a ContentException that says where the mistake
 * is, and that the failure leaves no trace in the running engine. Tables of bad content feed two
 * theories, one loading scene files and one instancing registered template texts under a parent.
 * Each compares the File, ObjectPath and Field of the error, then steps frames to see that no
 * leftover object comes to life. CxItem.Created, reset by the fixture before each test, serves as
 * the witness for that.
 */
namespace Kovra.Engine.Tests.Content;

public sealed class BadContentTests : ContentFixture
{
    /// <summary>
    /// ObjectPath joins object names from the root down. Field starts with the component type once
    /// that is known, as in CxItem.count, and with the zero-based place in the list when the type
    /// itself is the problem, so components[1].type is the second component. Text that cannot be
    /// parsed has neither.
    /// </summary>
    public static TheoryData<string, string, string?, string?, string> BadFiles => new()
    {
        // key, file named, object path, field, what the message says
        { "Bad/NotJson", "Bad/NotJson.json", null, null, "not valid JSON at line 4" },
        { "Bad/UnknownComponent", "Bad/UnknownComponent.json", "Level/Thing", "components[1].type", "unknown component type 'NoSuchComponent'" },
        { "Bad/UnknownField", "Bad/UnknownField.json", "Level/Item", "CxItem.countt", "CxItem has no field 'countt'" },
        { "Bad/WrongType", "Bad/WrongType.json", "Level/Item", "CxItem.count", "expects a number (Int32), got the text \"many\"" },
        { "Bad/MissingReference", "Bad/MissingReference.json", "Level/Item", "CxItem.partner", "no object at \"Level/Nobody\"" },
        { "Bad/UnknownOperation", "Bad/UnknownOperation.json", "Level/Item", "CxItem.onDrop[1].operation", "CxAction has no public operation 'Jump'" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_scene_file_names_file_path_and_field_and_leaves_nothing_behind(string key, string file, string? path, string? field, string problem)
    {
        // An object and a scene count from before the load give the checks below something to
        // compare with.
        var before = new GameObject("Before");
        var scenes = Host.Scenes.LoadedScenes.Count;

        var e = Assert.Throws<ContentException>(() => Assets.LoadScene(key));

        Assert.Equal((file, path, field), (e.File, e.ObjectPath, e.Field));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.Contains(file, e.Message, StringComparison.Ordinal);
        // A row without a path or field falls back to the file name, which the message is already
        // known to contain, so these two lines then add nothing.
        Assert.Contains(path ?? file, e.Message, StringComparison.Ordinal);
        Assert.Contains(field ?? file, e.Message, StringComparison.Ordinal);

        // The open scene is untouched, no hook of the half-built objects ran, and frames go on.
        Assert.Equal(scenes, Host.Scenes.LoadedScenes.Count);
        Assert.False(before.IsDestroyed);
        Assert.Equal([before], Host.Scenes.ActiveScene.RootObjects);
        // Inactive objects are included because a half-built item might exist without being
        // active.
        Assert.Empty(GameObject.FindObjectsOfType<CxItem>(includeInactive: true));
        // Stepping gives any leftover item the chance to run its hooks, which would raise Created.
        Frames(2);
        Assert.Equal(0, CxItem.Created);
        // The run starts at frame 0 and only the two frames above were stepped, so the failed load
        // has not advanced or stopped the clock.
        Assert.Equal(2, Host.Clock.FrameCount);
    }

    /// <summary>
    /// Field paths extend into values: records[Default].duration goes through a dictionary key,
    /// onDrop[0].operation through a list index. A bare component name such as Rigidbody2D means
    /// that the component as a whole is not allowed there. An instance without a name of its own
    /// appears under the last part of its template key, so Base/Missing under R gives R/Missing.
    /// For a repeated id the second user, R/L, is blamed.
    /// </summary>
    public static TheoryData<string, string?, string?, string> BadTemplates => new()
    {
        // template text, object path, field, what the message says
        { """{ "name": "R", "components": [ { "type": "CxItem", "fields": { "records": { "Default": { "duration": "slow" } } } } ] }""", "R", "CxItem.records[Default].duration", "expects a number" },
        { """{ "name": "R", "components": [ { "type": "CxItem", "fields": { "mode": "Flying" } } ] }""", "R", "CxItem.mode", "'Flying' is not a value of CxMode" },
        { """{ "name": "R", "components": [ { "type": "CxItem", "fields": { "count": 1.5 } } ] }""", "R", "CxItem.count", "expects a whole number" },
        { """{ "name": "R", "components": [ { "type": "CxItem", "fields": { "icon": "Sprites/Missing" } } ] }""", "R", "CxItem.icon", "no sprite under the key 'Sprites/Missing'" },
        { """{ "name": "R", "components": [ { "type": "CxItem", "fields": { "notes": "../../etc/passwd" } } ] }""", "R", "CxItem.notes", "climbs out of the content folder" },
        { """{ "name": "R", "components": [ { "type": "CxItem", "fields": { "other": "#nobody" } } ] }""", "R", "CxItem.other", "no object or component has the id 'nobody'" },
        { """{ "name": "R", "components": [ { "type": "CxItem", "fields": { "view": "." } } ] }""", "R", "CxItem.view", "has no SpriteRenderer" },
        { """{ "name": "R", "components": [ { "type": "CxItem", "fields": { "anchor": ".." } } ] }""", "R", "CxItem.anchor", "climbs above the top of the file" },
        { """{ "name": "R", "components": [ { "type": "CxAction" }, { "type": "CxItem", "fields": { "onDrop": [ { "component": "CxAction", "operation": "Add", "argument": "three" } ] } } ] }""", "R", "CxItem.onDrop[0].operation", "CxAction.Add takes no string argument \"three\"" },
        { """{ "name": "R", "components": [ { "type": "CxAction" }, { "type": "CxItem", "fields": { "onDrop": [ { "component": "CxAction", "operation": "Add", "argument": 1.5 } ] } } ] }""", "R", "CxItem.onDrop[0].operation", "takes no float argument" },
        { """{ "name": "R", "components": [ { "type": "CxItem", "fields": { "onDrop": [ { "component": "CxAction", "operation": "Ping" } ] } } ] }""", "R", "CxItem.onDrop[0].component", "object 'R' has no CxAction" },
        { """{ "name": "R", "components": [ { "type": "CxItem", "fields": { "onDrop": [ { "target": "./Nobody", "operation": "SetActive", "argument": false } ] } } ] }""", "R", "CxItem.onDrop[0].target", "no object at \"./Nobody\"" },
        { """{ "name": "R", "components": [ { "type": "Transform" } ] }""", "R", "Transform", "position, rotation and scale" },
        { """{ "name": "R", "components": [ { "type": "Collider2D" } ] }""", "R", "components[0].type", "abstract" },
        { """{ "name": "R", "components": [ { "type": "CxTwin" } ] }""", "R", "components[0].type", "'CxTwin' is ambiguous (Kovra.Engine.Tests.Content.TwinA.CxTwin, Kovra.Engine.Tests.Content.TwinB.CxTwin)" },
        { """{ "name": "R", "colour": "red" }""", "R", "colour", "unknown object key" },
        { """{ "name": "R", "children": [ { "name": "K", "id": "x" }, { "name": "L", "id": "x" } ] }""", "R/L", "id", "the id 'x' is used twice" },
        { """{ "name": "R", "children": [ { "template": "Base/CxDragItem", "edit": { "Nope": { "active": false } } } ] }""", "R/CxDragItem", "edit.Nope", "the instance has no object at \"Nope\"" },
        { """{ "name": "R", "children": [ { "template": "Base/Missing" } ] }""", "R/Missing", "template", "no asset under the key 'Base/Missing'" },
        { """{ "name": "R", "components": [ { "type": "Rigidbody2D", "fields": { "mass": 0 } } ] }""", "R", "Rigidbody2D.mass", "a body's mass is a number above 0" },
        { """{ "name": "R", "components": [ { "type": "UIRect" }, { "type": "Rigidbody2D" } ] }""", "R", "Rigidbody2D", "'R' is an interface element, placed by its layout" },
        { """{ "name": "R", "components": [ { "type": "Canvas" } ], "children": [ { "name": "K", "components": [ { "type": "Rigidbody2D" } ] } ] }""", "R/K", "Rigidbody2D", "'K' is an interface element" },
        { """{ "name": "R", "components": [ { "type": "Rigidbody2D" } ], "children": [ { "name": "K", "components": [ { "type": "Rigidbody2D" } ] } ] }""", "R/K", "Rigidbody2D", "'R' above 'K' has a body" },
        { """{ "name": "R", "components": [ { "type": "Rigidbody2D" }, { "type": "Rigidbody2D", "fields": { "mass": 2 } } ] }""", "R", "Rigidbody2D", "'R' has two bodies" },
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void A_bad_template_names_its_path_and_field_and_instancing_leaves_the_parent_as_it_was(string text, string? path, string? field, string problem)
    {
        Assets.RegisterText("Mem/Bad", text);
        var parent = new GameObject("Parent");
        // The child that was there first must be the only one left afterwards.
        new GameObject("Kept", parent.Transform);

        var e = Assert.Throws<ContentException>(() => Assets.Instantiate("Mem/Bad", parent.Transform));

        // Paths start at the template's own root R; the object called Parent is not part of them.
        Assert.Equal(("Mem/Bad (in memory)", path, field), (e.File, e.ObjectPath, e.Field));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        // Instancing hangs new objects under the parent, so a build given up halfway would show
        // here as a second child.
        Assert.Equal(["Kept"], parent.Transform.Children.Select(c => c.Name));
        Frames();
        Assert.Equal(0, CxItem.Created);
    }

    [Fact]
    public void An_error_inside_a_template_names_the_template_file_and_the_instance_that_used_it()
    {
        // The mistake sits in the inner template, where a boolean is given for a number, and the
        // scene that uses it is correct.
        Assets.RegisterText("Mem/Inner", """{ "name": "Inner", "components": [ { "type": "CxItem", "fields": { "count": true } } ] }""");
        Assets.RegisterText("Mem/Outer", """{ "objects": [ { "name": "Level", "children": [ { "template": "Mem/Inner", "name": "Cup" } ] } ] }""");

        var e = Assert.Throws<ContentException>(() => Assets.LoadScene("Mem/Outer"));

        // File and path are those of the template, so the root is called Inner even though the
        // scene renames the instance to Cup.
        Assert.Equal(("Mem/Inner (in memory)", "Inner", "CxItem.count"), (e.File, e.ObjectPath, e.Field));
        // The outer file and the instance's path there are added to the message, because the
        // template alone does not tell which use of it failed.
        Assert.Contains("instanced by 'Mem/Outer (in memory)' at 'Level/Cup'", e.Message, StringComparison.Ordinal);
        // This test creates no objects of its own, so not one transform may exist.
        Assert.Empty(GameObject.FindObjectsOfType<Transform>(includeInactive: true));
    }

    [Fact]
    public void A_failed_load_leaves_the_store_usable()
    {
        // Fails partway through building, after the file itself was parsed, which is when
        // leftovers could spoil the next load.
        Assert.Throws<ContentException>(() => Assets.LoadScene("Bad/UnknownField"));

        var scene = Assets.LoadScene("Levels/CxLevel");

        Assert.Equal("Level", Assert.Single(scene.RootObjects).Name);
        // Both items come from the good scene; anything surviving from the failed load would raise
        // the count.
        Assert.Equal(2, CxItem.Created);
    }
}
