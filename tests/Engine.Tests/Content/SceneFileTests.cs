/*
 * Checks how scene and template files turn into live objects: overrides, references, authored
 * calls, field binding, creation order and scene replacement. The larger tests read content by
 * key, such as "Levels/CxLevel"; the others register small JSON texts under "Mem/" keys first.
 * CxItem records in SeenAtCreate what its fields held when OnCreate ran, and CxAction writes each
 * authored call to the journal, so the tests can compare order as well as values.
 */
using System.Numerics;

namespace Kovra.Engine.Tests.Content;

public sealed class SceneFileTests : ContentFixture
{
    [Fact]
    public void Scene_with_template_overrides_loads_and_its_authored_calls_run_in_order_with_their_arguments()
    {
        var scene = Assets.LoadScene("Levels/CxLevel");

        var level = Assert.Single(scene.RootObjects);
        var items = level.Transform.Find("Items")!;
        var cup = items.Find("Cup")!.GameObject;
        var plate = items.Find("Plate")!.GameObject;
        var cupItem = cup.GetComponent<CxItem>()!;

        // Overrides of the level; what the level does not say comes from the template.
        Assert.Equal(new Vector3(3, -1, 0), cup.Transform.LocalPosition);
        Assert.Equal(90f, cup.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(1, 2, 0), plate.Transform.LocalPosition);
        Assert.Equal(7, cupItem.count);
        Assert.Equal(45.5f, cupItem.levelDuration);
        Assert.Equal("template", cupItem.label);
        Assert.Equal("plate", plate.GetComponent<CxItem>()!.label);
        Assert.Equal(CxMode.Drag, cupItem.mode);
        // The level's fields for CxItem go into the component the template already has; a second
        // CxItem here would mean they had been added beside it.
        Assert.Single(cup.GetComponents<CxItem>());
        Assert.NotNull(cup.GetComponent<BoxCollider2D>());
        Assert.Equal(["View", "Shadow"], cup.Transform.Children.Select(c => c.Name));

        // The template's own references point inside each instance; the edit reached the template's child.
        Assert.Same(cup.Transform.Find("View")!.GameObject.GetComponent<SpriteRenderer>(), cupItem.view);
        Assert.Same(cup.GetComponent<CxAction>(), cupItem.action);
        Assert.Equal("Sprites/Plate", cupItem.view!.Sprite!.Key);
        Assert.Equal(2, cupItem.view.SortingOrder);
        // The plate comes from the same template and still shows "Sprites/Cup", so an edit to the
        // cup's child stays in that one instance.
        Assert.Equal("Sprites/Cup", plate.GetComponent<CxItem>()!.view!.Sprite!.Key);
        Assert.Same(plate, cupItem.partner);
        Assert.Same(plate.GetComponent<CxItem>(), cupItem.other);

        // The plate kept the template's list; the cup's list replaced it.
        plate.GetComponent<CxItem>()!.onDrop.Invoke();
        Assert.Equal(["Plate:Say(dropped)", "Plate:Add(1)"], Journal);
        Journal.Clear();

        // The cup's list holds eight calls (see calls=8 in the OnCreate test) but leaves seven
        // journal lines: the eighth is Fail, which throws before noting anything. Invoke must log
        // that exception and not let it out. The two Show entries also prove that the overload is
        // chosen by the arguments written.
        cupItem.onDrop.Invoke();
        Assert.Equal(
            ["Cup:Say(picked)", "Cup:Add(3)", "Plate:Scale(1.5)", "Level:Toggle(True)", "Level:Pick(Drop)", "Cup:Show()", "Cup:Show(heart)"],
            Journal);
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("Fail", StringComparison.Ordinal) && l.Text.Contains("on purpose", StringComparison.Ordinal));
    }

    [Fact]
    public void OnCreate_runs_once_per_component_after_every_field_and_reference_of_the_file_is_bound()
    {
        Assets.LoadScene("Levels/CxLevel");
        var cup = GameObject.FindFirstObjectOfType<CxItem>()!;

        // The cup refers to the plate, which the file builds after it.
        Assert.Equal("count=7 view=View partner=Plate other=Plate sprite=Sprites/Plate calls=8", cup.SeenAtCreate);
        // One for the cup and one for the plate.
        Assert.Equal(2, CxItem.Created);
    }

    [Fact]
    public void Instantiate_keeps_local_placement_under_the_parent_and_gives_each_instance_its_own_components()
    {
        var parent = new GameObject("Container");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        // Without worldPositionStays the template's (1, 2, 0) is taken as local, so the parent's
        // offset and scale give 10 + 1 * 2 = 12 and 0 + 2 * 2 = 4 in the world. With it, the world
        // placement is kept: b stays at (1, 2, 0) with a world scale of 1 although its parent is
        // scaled by 2.
        var a = Assets.Instantiate("Base/CxDragItem", parent.Transform);
        var b = Assets.Instantiate(Assets.LoadTemplate("Base/CxDragItem"), parent.Transform, worldPositionStays: true);

        Assert.Equal(new Vector3(1, 2, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(12, 4, 0), a.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 0), b.Transform.Position);
        Assert.Equal(1f, b.Transform.LossyScale.X, 4);
        Assert.True(a.ActiveInHierarchy);
        Assert.NotSame(a.GetComponent<CxItem>(), b.GetComponent<CxItem>());
        // The reference must point into b's own children, not into a or the template they share.
        Assert.Same(b.Transform.Find("View")!.GameObject.GetComponent<SpriteRenderer>(), b.GetComponent<CxItem>()!.view);
        Assert.Equal("count=1 view=View partner=none other=none sprite=Sprites/Cup calls=2", a.GetComponent<CxItem>()!.SeenAtCreate);
        // Loading a template again hands back the same object, so whoever changes it changes it
        // for later users of that key.
        Assert.Same(Assets.LoadTemplate("Base/CxDragItem"), Assets.LoadTemplate("Base/CxDragItem"));
    }

    [Fact]
    public void Instancing_under_an_inactive_parent_binds_now_and_creates_on_activation()
    {
        var parent = new GameObject("Hidden");
        parent.SetActive(false);

        var item = Assets.Instantiate("Base/CxDragItem", parent.Transform).GetComponent<CxItem>()!;

        // Fields are bound although OnCreate has not run: binding does not wait for activation,
        // only the hooks do.
        Assert.Equal(1, item.count);
        Assert.Equal(0, CxItem.Created);
        parent.SetActive(true);
        Assert.Equal(1, CxItem.Created);
    }

    [Fact]
    public void Field_values_of_every_kind_bind_by_name()
    {
        // Covers short and alternative notations. References are written as a path from the root's
        // name ("Root/B/C"), relative to the object ("./B") or as the object itself ("."). A
        // reference to a component, such as "view", names the object that carries it.
        Assets.RegisterText("Mem/Values", """
        {
          "name": "Root",
          "children": [ { "name": "A" }, { "name": "B", "children": [ { "name": "C" } ] } ],
          "components": [
            { "type": "SpriteRenderer", "fields": { "color": "#FF000080", "flipX": true } },
            { "type": "CxItem", "enabled": false, "fields": {
                "size": { "x": 1, "y": 2 },
                "offset": [1, 2],
                "tint": [0, 0.5, 1],
                "mode": "drop",
                "isInteractable": false,
                "speed": 2.5,
                "secret": 42,
                "icon": "Sprites/CupPart",
                "spawn": "Base/CxDragItem",
                "notes": "Notes/Hello",
                "anchor": "Root/B/C",
                "partner": "./B",
                "view": ".",
                "numbers": [3, 1, 2],
                "group": ["./A", "./B/C", null],
                "record": { "loops": 4, "target": "./A" },
                "records": { "Default": { "duration": 2 }, "Fast": { "duration": 0.1, "mode": "Drag", "targetPos": [0, 1, 2] } },
                "rewards": { "Drag": 5 },
                "onPick": null
            } }
          ]
        }
        """);

        var root = Assets.Instantiate("Mem/Values");
        var item = root.GetComponent<CxItem>()!;
        var sr = root.GetComponent<SpriteRenderer>()!;

        // The last two hex digits are the alpha: 0x80 is 128, so 128 / 255, about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), sr.Color);
        Assert.True(sr.FlipX);
        Assert.False(item.Enabled);
        Assert.Equal(new Vector2(1, 2), item.size);
        // A list of two numbers leaves z at 0, and a colour of three numbers gets alpha 1.
        Assert.Equal(new Vector3(1, 2, 0), item.offset);
        Assert.Equal(new Color(0, 0.5f, 1, 1), item.tint);
        // Written as "drop" in the file, so enum names match without regard to case.
        Assert.Equal(CxMode.Drop, item.mode);
        Assert.False(item.isInteractable);
        Assert.Equal(2.5f, item.Speed);
        // The field is private and binds because of its ContentField attribute.
        Assert.Equal(42, item.Secret);
        // A sprite's key can differ from that of its texture: "Sprites/CupPart" is cut from
        // "Sprites/Cup".
        Assert.Equal(("Sprites/CupPart", "Sprites/Cup"), (item.icon!.Key, item.icon.TextureKey));
        Assert.Equal("Base/CxDragItem", item.spawn!.Key);
        Assert.Equal("Hello from the content.", item.notes!.Text.Trim());
        Assert.Equal("C", item.anchor!.Name);
        Assert.Equal("B", item.partner!.Name);
        Assert.Same(sr, item.view);
        Assert.Equal([3, 1, 2], item.numbers);
        // A null in a list of references keeps its place as a null entry, so the indexes of the
        // others do not shift.
        Assert.Equal(new[] { "A", "C", null }, item.group.Select(g => g?.Name));
        // Only loops and target are written, so duration keeps the 0.5 of CxRecord.
        Assert.Equal((4, 0.5f, "A"), (item.record.loops, item.record.duration, item.record.target!.Name));

        // Maps merge: an entry named again keeps the fields it does not set, a new entry starts from the defaults.
        Assert.Equal((2f, 2), (item.records["Default"].duration, item.records["Default"].loops));
        Assert.Equal((0.1f, CxMode.Drag, new Vector3(0, 1, 2), 0), (item.records["Fast"].duration, item.records["Fast"].mode, item.records["Fast"].targetPos, item.records["Fast"].loops));
        // Idle comes from the field's initializer and Drag from the file; a map is merged, whereas
        // a written list of calls replaces the template's.
        Assert.Equal(new Dictionary<CxMode, int> { [CxMode.Idle] = 50, [CxMode.Drag] = 5 }, item.rewards);
        // A written null leaves an empty event, not a null field, so code can invoke it without a
        // check.
        Assert.NotNull(item.onPick);
        Assert.Equal(0, item.onPick.CallCount);
    }

    [Fact]
    public void A_scene_replaces_the_open_ones_and_an_added_scene_joins_them()
    {
        var old = new GameObject("Old");

        Assets.LoadScene("Levels/CxLevel");
        // The replaced scene's object is checked after a frame has run, which gives its
        // destruction time to finish.
        Frames();
        Assert.True(old.IsDestroyed);

        Assets.RegisterText("Mem/Overlay", """{ "objects": [ { "name": "Top" }, { "name": "Bottom", "active": false } ] }""");
        var overlay = Assets.LoadScene("Mem/Overlay", additive: true);

        // The level and the overlay; the scene that held "Old" is gone.
        Assert.Equal(2, Host.Scenes.LoadedScenes.Count);
        Assert.Equal(["Top", "Bottom"], overlay.RootObjects.Select(r => r.Name));
        Assert.True(overlay.RootObjects[0].ActiveInHierarchy);
        Assert.False(overlay.RootObjects[1].ActiveInHierarchy);
    }

    [Fact]
    public void A_template_that_contains_itself_is_refused()
    {
        Assets.RegisterText("Mem/Loop", """{ "name": "Loop", "children": [ { "template": "Mem/Loop" } ] }""");

        var e = Assert.Throws<ContentException>(() => Assets.Instantiate("Mem/Loop"));

        Assert.Contains("contains itself", e.Message, StringComparison.Ordinal);
        // The refusal must leave no half-built "Loop" object behind in the active scene.
        Assert.Empty(Host.Scenes.ActiveScene.RootObjects);
    }
}
