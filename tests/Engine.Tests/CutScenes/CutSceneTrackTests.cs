/*
 * Plays cut scenes from JSON and checks what their tracks do to interface parts, skeletons,
 * sprites and component operations. The playing tests build objects under one root, call Play,
 * which puts a CutScenePlayer on that root, then step frames and read the components. Keys at time
 * 0 already act inside Play, so whatever a track reaches must exist before that call. The refusal
 * tests register text under an asset key and expect a ContentException that names the place of the
 * mistake. CutSceneBell records the calls it receives, so their order and number can be compared.
 */
using Kovra.Engine.Tests.Skeleton;

namespace Kovra.Engine.Tests.CutScenes;

/// <summary>The tracks that reach the interface, skeletons, sprites and operations.</summary>
public sealed class CutSceneTrackTests : EngineFixture
{
    /// <summary>
    /// Track paths start below this object: "Canvas/Panel" in the JSON leaves out "Stage". Names
    /// given to the objects must match those paths.
    /// </summary>
    private readonly GameObject root;

    public CutSceneTrackTests() => root = new GameObject("Stage");

    /// <summary>
    /// Reuses the root's player if it has one, so a second call in a test would replace the cut
    /// scene instead of adding a rival player. Wrap is set before Play because playback begins
    /// there.
    /// </summary>
    private CutScenePlayer Play(string json, CutSceneWrap wrap = CutSceneWrap.Hold)
    {
        var player = root.GetComponent<CutScenePlayer>() ?? root.AddComponent<CutScenePlayer>();
        player.Wrap = wrap;
        player.Play(CutScene.Parse(json, "test"));
        return player;
    }

    [Fact]
    public void Opacity_reaches_interface_images_texts_and_canvas_groups()
    {
        var canvas = new GameObject("Canvas", root.Transform).AddComponent<Canvas>();
        var panel = new GameObject("Panel", canvas.Transform);
        var group = panel.AddComponent<CanvasGroup>();
        var image = panel.AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0.25f, 1f);
        var label = new GameObject("Label", panel.Transform).AddComponent<Text>();

        Play("""
            { "tracks": [
              { "path": "Canvas/Panel", "property": "opacity", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 0 } ] },
              { "path": "Canvas/Panel/Label", "property": "opacity", "keys": [ { "time": 0, "value": 0.2 } ] } ] }
            """);
        // 30 frames of 1/60 s make 0.5 s, halfway between the keys 1 and 0, hence 0.5. The sum of
        // the steps is not exact, so the checks allow for rounding.
        Frames(30, 1f / 60f);

        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.Equal(0.5f, image.Color.A, 2);
        // Opacity replaces alpha alone; red, green and blue must stay as they were set.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, image.Color.A), image.Color);
        // A single key holds its value for the whole time. The label keeps its own 0.2, not
        // multiplied by the panel's 0.5.
        Assert.Equal(0.2f, label.Color.A, 3);

        // 70 frames in all are about 1.17 s, past the last key at 1. Hold keeps that key's value,
        // so alpha is exactly 0 and needs no tolerance.
        Frames(40, 1f / 60f);
        Assert.Equal(0f, group.Alpha);
        // At alpha 0 the panel and what lies under it must add no draw commands at all, not merely
        // transparent ones.
        var list = new UIDrawList();
        list.Build(UISystem.Current);
        Assert.Empty(list.Commands);
    }

    [Fact]
    public void An_animation_track_plays_its_animation_by_name_loop_and_track_when_its_time_comes()
    {
        var waver = new GameObject("Waver", root.Transform).AddComponent<SkeletonAnimation>();
        waver.SkeletonData = SkeletonFixtures.Arm();
        // Done before Play, because the key at 0 sets its animation there and the state is read
        // straight afterwards.
        waver.Initialize(false);

        var player = Play("""
            { "tracks": [ { "path": "Waver", "property": "animation", "keys": [
              { "time": 0, "value": "wave" },
              { "time": 0.5, "value": "blink", "loop": true, "track": 1 } ] } ] }
            """);
        // The key at 0 gives neither loop nor track, which means one run on track 0. Track 1 stays
        // empty until 0.5 s.
        var state = waver.AnimationState!;
        Assert.Equal("wave", state.GetCurrent(0)!.Name);
        Assert.False(state.GetCurrent(0)!.Loop);
        Assert.Null(state.GetCurrent(1));

        // 31 frames are about 0.517 s. Stopping at 30 would let rounding decide whether the key at
        // 0.5 had passed.
        Frames(31, 1f / 60f);
        Assert.Equal("blink", state.GetCurrent(1)!.Name);
        Assert.True(state.GetCurrent(1)!.Loop);

        // Showing a frame without playing sets no animation.
        state.ClearTracks();
        // 0.75 lies after both keys, so an Evaluate that did start animations would fill track 0
        // again.
        player.Evaluate(0.75);
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void A_sprite_track_swaps_the_picture_of_sprites_and_images_and_holds_it_between_keys()
    {
        var open = new Sprite("Test/Open", "Test/Open", 8, 8);
        var shut = new Sprite("Test/Shut", "Test/Shut", 8, 8);
        // The keys name sprites by asset key, so both must be registered before the cut scene is
        // played.
        Assets.Store.Register("Test/Open", open);
        Assets.Store.Register("Test/Shut", shut);
        var door = new GameObject("Door", root.Transform).AddComponent<SpriteRenderer>();
        var icon = new GameObject("Icon", new GameObject("Canvas", root.Transform).AddComponent<Canvas>().Transform).AddComponent<Image>();

        // The door's keys are written out of time order on purpose: the one at 0 must still come
        // first. The icon's only key is at 0.25, and its value holds before that time too.
        var player = Play("""
            { "tracks": [
              { "path": "Door", "property": "sprite", "keys": [ { "time": 0.5, "value": "Test/Shut" }, { "time": 0, "value": "Test/Open" } ] },
              { "path": "Canvas/Icon", "property": "sprite", "keys": [ { "time": 0.25, "value": "Test/Shut" } ] } ] }
            """);
        Assert.Same(open, door.Sprite);
        Assert.Same(shut, icon.Sprite);

        Frames(31, 1f / 60f);
        Assert.Same(shut, door.Sprite);

        // Stop shows the door as it is at time 0. The test gave it no sprite before Play, so
        // Test/Open comes from the first key and not from a remembered state.
        player.Stop();
        Assert.Same(open, door.Sprite);
    }

    [Fact]
    public void A_call_track_calls_its_operation_once_when_its_time_passes_and_again_each_round()
    {
        var bell = new GameObject("Bell", root.Transform).AddComponent<CutSceneBell>();
        // The position key at 1 stretches the cut scene to one second; the calls alone would end
        // at 0.5. SetActive names no component, so it goes to the object itself, and its argument
        // true leaves the bell active.
        Play("""
            { "tracks": [
              { "path": "Bell", "property": "call", "keys": [
                { "time": 0, "component": "CutSceneBell", "operation": "Ring" },
                { "time": 0.5, "component": "CutSceneBell", "operation": "Say", "argument": "half" },
                { "time": 0.5, "operation": "SetActive", "argument": true } ] },
              { "path": "Bell", "property": "position", "keys": [ { "time": 1, "value": [0, 0] } ] } ] }
            """, CutSceneWrap.Loop);

        Assert.Equal(["ring"], bell.Heard);
        // 29 frames are about 0.483 s, just short of the calls at 0.5. Two more make 0.517 s, just
        // past them.
        Frames(29, 1f / 60f);
        Assert.Equal(["ring"], bell.Heard);
        Frames(2, 1f / 60f);
        Assert.Equal(["ring", "half"], bell.Heard);

        // Looping past the end starts the next round with the call at 0.
        Frames(30, 1f / 60f);
        // 61 frames are about 1.017 s, so the second round has only reached its call at 0. "half"
        // is due again at 1.5 s.
        Assert.Equal(["ring", "half", "ring"], bell.Heard);
    }

    /// <summary>
    /// Each row holds the JSON of one key, the field blamed, the object blamed and a part of the
    /// problem text. The last row shows that a misplaced key is refused and not ignored.
    /// </summary>
    public static TheoryData<string, string, string?, string> BadCalls => new()
    {
        { """{ "time": 0, "component": "CutSceneBell", "operation": "Jump" }""", "tracks[0].keys[0].operation", "Bell", "CutSceneBell has no public operation 'Jump'" },
        { """{ "time": 0, "component": "CutSceneBell", "operation": "Say", "argument": 3 }""", "tracks[0].keys[0].operation", "Bell", "takes no integer argument" },
        { """{ "time": 0, "component": "NoSuchThing", "operation": "Ring" }""", "tracks[0].keys[0].component", "Bell", "unknown component type 'NoSuchThing'" },
        { """{ "time": 0, "component": "CutSceneBell" }""", "tracks[0].keys[0].operation", "Bell", "a call names its operation" },
        { """{ "time": 0, "operation": "Ring", "target": "#x" }""", "tracks[0].keys[0].target", "Bell", "unknown key of a call" },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void A_call_that_cannot_be_made_is_refused_when_the_file_is_read_naming_file_object_and_field(string key, string field, string? objectPath, string problem)
    {
        // The doubled dollar sign makes only {{key}} a placeholder, so the single braces stay
        // plain JSON.
        Assets.RegisterText("CutScenes/Bad", $$"""{ "tracks": [ { "path": "Bell", "property": "call", "keys": [ {{key}} ] } ] }""");

        // No object named Bell exists here. The refusal therefore comes from checking the
        // component type while reading, before anything is played.
        var e = Assert.Throws<ContentException>(() => CutScene.FromKey("CutScenes/Bad"));

        Assert.Equal("CutScenes/Bad.json", e.File);
        Assert.Equal(objectPath, e.ObjectPath);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        // The object is written out as 'Bell' here, so a new row with another object path would
        // fail on this line.
        Assert.StartsWith("'CutScenes/Bad.json', object 'Bell', field '" + field + "'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sprite_that_does_not_load_refuses_the_file_read_by_key_and_so_the_scene_that_names_it()
    {
        // Nothing is registered under Nowhere/Door, so reading by key must fail at the value that
        // names it.
        Assets.RegisterText("CutScenes/Swap", """{ "tracks": [ { "path": "Door", "property": "sprite", "keys": [ { "time": 0, "value": "Nowhere/Door" } ] } ] }""");
        var e = Assert.Throws<ContentException>(() => CutScene.FromKey("CutScenes/Swap"));
        Assert.Equal(("CutScenes/Swap.json", "Door", "tracks[0].keys[0].value"), (e.File, e.ObjectPath, e.Field));

        // A scene whose player names that cut scene is refused at the player's field, nothing of it left behind.
        Assets.RegisterText("Scenes/WithSwap", """
            { "objects": [ { "name": "Level", "components": [ { "type": "CutScenePlayer", "fields": { "asset": "CutScenes/Swap" } } ] } ] }
            """);
        // The error names the scene's object and the component field holding the key, not the
        // track inside the cut scene, so the scene's author finds the line to change.
        var s = Assert.Throws<ContentException>(() => Assets.LoadScene("Scenes/WithSwap", additive: true));
        Assert.Equal(("Level", "CutScenePlayer.asset"), (s.ObjectPath, s.Field));
    }
}

/// <summary>An object a cut scene calls (public so content finds it by name).</summary>
public sealed class CutSceneBell : Component
{
    /// <summary>What it was asked, in order.</summary>
    public List<string> Heard { get; } = [];

    /// <summary>Rings.</summary>
    public void Ring() => Heard.Add("ring");

    /// <summary>Says a word.</summary>
    public void Say(string word) => Heard.Add(word);
}
