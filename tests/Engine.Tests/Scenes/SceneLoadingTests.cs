/*
 * Loads whole scenes from JSON and checks the objects, fields, callbacks and active scene that
 * result. Each test writes its scene files into a temporary content folder, loads them with
 * SceneManager either at once or in the background, and inspects the host's world. The direct call
 * has its objects in place when it returns, while the background load moves on only as frames run.
 * WakeProbe's journal is static, so the constructor empties it before each test.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

/// <summary>
/// The content root, the active scene and the probe journal are static state, so these tests must
/// not run in parallel with others that touch them; xUnit runs the tests of one collection one
/// after another.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class SceneLoadingTests : IDisposable
{
    /// <summary>
    /// One scene covering the kinds of value content can set. References are paths from a root
    /// object's name downwards, and may point at objects declared later, as the gun does with its
    /// own children. The key 'range' is lower case on purpose for the checks: it must still set the
    /// property Range.
    /// </summary>
    private const string Army = """
        { 'objects': [
          { 'name': 'Army', 'children': [
            { 'name': 'Tank', 'tag': 'Unit', 'layer': 12, 'position': [1, 2, 3], 'rotation': [0, 90, 0], 'scale': [2, 2, 2],
              'components': [
                { 'type': 'SceneGun', 'fields': {
                  'Damage': 40, 'range': 12.5, 'Armour': 'Heavy', 'Muzzle': { 'x': 0, 'y': 1.5, 'z': 2 },
                  'Aim': [0, 45, 0], 'Tint': '#FF8000', 'Ammo': [3, 2, 1], 'Labels': ['AP', 'HE'],
                  'Barrel': { 'ref': 'Army/Tank/Turret/Barrel' }, 'Owner': { 'ref': 'Army' },
                  'Sight': { 'ref': 'Army/Tank/Turret', 'component': 'SceneSight' },
                  'Wheels': [{ 'ref': 'Army/Tank/Wheel' }, { 'ref': 'Army/Tank/Turret' }],
                  'Settings': { 'Reload': 2.5, 'Offsets': [[1, 0], { 'y': 2 }] } } } ],
              'children': [
                { 'name': 'Turret', 'components': [{ 'type': 'SceneSight', 'fields': { 'Zoom': 4 } }],
                  'children': [{ 'name': 'Barrel', 'active': false }] },
                { 'name': 'Wheel' } ] } ] },
          { 'name': 'Sky' } ] }
        """;

    private readonly GameHost host = new() { World = { RethrowExceptions = true } };
    private readonly ContentFolder content = new();

    public SceneLoadingTests() => WakeProbe.Journal.Clear();

    public void Dispose() => content.Dispose();

    [Fact]
    public void NestedSceneLoadsWithEveryKindOfField()
    {
        content.Write("Scenes/Demo.json", Army);
        SceneManager.LoadScene("Scenes/Demo");

        Assert.Equal(["Army", "Sky"], host.World.RootObjects.Select(o => o.Name));
        var tank = GameObject.Find("Tank")!;
        Assert.Equal(("Unit", 12), (tank.Tag, tank.Layer));
        Assert.Equal(new Vector3(1, 2, 3), tank.Transform.LocalPosition);
        // Angles go through a quaternion and back, so they are compared to three decimals instead
        // of exactly.
        Assert.Equal(90f, tank.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), tank.Transform.LocalScale);
        Assert.False(tank.Transform.Find("Turret/Barrel")!.GameObject.ActiveSelf);

        var gun = tank.GetComponent<SceneGun>()!;
        Assert.Equal((40, 12.5f, ArmourClass.Heavy), (gun.Damage, gun.Range, gun.Armour));
        Assert.Equal(new Vector3(0, 1.5f, 2), gun.Muzzle);
        Assert.Equal(45f, Rotation.ToEuler(gun.Aim).Y, 3);
        // The hex pairs are divided by 255: FF gives 1, 80 is 128 and gives 128/255, and 00 gives
        // 0.
        Assert.Equal(new Color(1f, 128 / 255f, 0f), gun.Tint);
        Assert.Equal([3, 2, 1], gun.Ammo);
        Assert.Equal(["AP", "HE"], gun.Labels);
        Assert.Same(tank.Transform.Find("Turret/Barrel"), gun.Barrel);
        Assert.Same(GameObject.Find("Army"), gun.Owner);
        Assert.Same(tank.Transform.Find("Turret")!.GameObject.GetComponent<SceneSight>(), gun.Sight);
        Assert.Equal(4f, gun.Sight!.Zoom);
        // The list keeps the order of the file, not the order of the children in the tree, where
        // Turret comes first.
        Assert.Equal(["Wheel", "Turret"], gun.Wheels.Select(w => w.Name));
        Assert.Equal(2.5f, gun.Settings.Reload);
        // A vector may be an array or an object; { 'y': 2 } leaves x at 0, giving (0, 2).
        Assert.Equal([new Vector2(1, 0), new Vector2(0, 2)], gun.Settings.Offsets);
        Assert.Equal(new Scene("Scenes/Demo"), SceneManager.ActiveScene);
        Assert.Equal("Demo", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void StaticObjectsPassTheirStillnessToWhatStandsOnThem()
    {
        // Walls and Window say nothing about being static and take it from House, Window through
        // two levels. Flag states false, which wins over its parent, and Cart has no static parent
        // to take it from.
        content.Write("Scenes/Village.json", """
            { 'objects': [
              { 'name': 'House', 'static': true, 'children': [
                { 'name': 'Walls', 'children': [{ 'name': 'Window' }] },
                { 'name': 'Flag', 'static': false } ] },
              { 'name': 'Cart' } ] }
            """);
        SceneManager.LoadScene("Scenes/Village");

        string[] names = ["House", "Walls", "Window", "Flag", "Cart"];
        Assert.Equal([true, true, true, false, false], names.Select(name => GameObject.Find(name)!.IsStatic));
        // Copying a live object must carry over the resolved flag at each level, including Flag's
        // exception.
        var copy = GameObject.Instantiate(GameObject.Find("House")!);
        Assert.True(copy.IsStatic && copy.Transform.Find("Walls/Window")!.GameObject.IsStatic);
        Assert.False(copy.Transform.Find("Flag")!.GameObject.IsStatic);
    }

    [Fact]
    public void EveryAwakeRunsWithFieldsSetBeforeAnyEnableOrStart()
    {
        // A and B refer to each other, so each can see the other's label in Awake only if all
        // fields are set before the first Awake runs.
        content.Write("Scenes/Probes.json", """
            { 'objects': [
              { 'name': 'A', 'components': [{ 'type': 'WakeProbe', 'fields': { 'Label': 'a', 'Partner': { 'ref': 'A/B' } } }],
                'children': [
                  { 'name': 'B', 'components': [{ 'type': 'WakeProbe', 'fields': { 'Label': 'b', 'Partner': { 'ref': 'A' } } }] },
                  { 'name': 'Off', 'active': false, 'components': [{ 'type': 'WakeProbe', 'fields': { 'Label': 'off' } }] } ] } ] }
            """);
        SceneManager.LoadScene("Scenes/Probes");
        // Loading gives Awake and OnEnable; the frame is run so that Start is called as well.
        host.RunFrame(0.016f);

        // Callbacks are grouped by phase, parent before child within a phase. The inactive
        // object's probe, labelled "off", gets none of them.
        Assert.Equal(
            ["Awake a partner=b", "Awake b partner=a", "OnEnable a", "OnEnable b", "Start a", "Start b"],
            WakeProbe.Journal);
    }

    [Fact]
    public void NewSceneReplacesTheOldOneExceptKeptObjects()
    {
        content.Write("Scenes/One.json", "{ 'objects': [{ 'name': 'Old' }, { 'name': 'Keeper', 'children': [{ 'name': 'Kid' }] }] }");
        // A file may hold a single object without an 'objects' list; that object becomes the
        // scene's root.
        content.Write("Scenes/Two.json", "{ 'name': 'New' }");
        SceneManager.LoadScene("Scenes/One");
        var kept = GameObject.Find("Keeper")!;
        // Only the child is marked, yet its root Keeper survives with it, while its sibling root
        // Old is removed.
        GameObject.DontDestroyOnLoad(kept.Transform.Find("Kid")!.GameObject);
        var loaded = new List<string>();
        // Subscribed after the first load, so only the second scene may appear in the list.
        SceneManager.SceneLoaded += scene => loaded.Add(scene.Path);

        SceneManager.LoadScene("Scenes/Two");

        Assert.Equal(["Keeper", "New"], host.World.RootObjects.Select(o => o.Name));
        Assert.False(kept.IsDestroyed);
        Assert.Equal(["Scenes/Two"], loaded);
    }

    [Fact]
    public void BackgroundLoadWaitsForActivation()
    {
        content.Write("Scenes/Menu.json", "{ 'name': 'Menu' }");
        content.Write("Scenes/Battle.json", Army);
        SceneManager.LoadScene("Scenes/Menu");
        var completed = 0;

        var load = SceneManager.LoadSceneAsync("Scenes/Battle");
        // Must be set before frames run, or the load could activate the scene as soon as its
        // background work ends.
        load.AllowSceneActivation = false;
        load.Completed += _ => completed++;
        Assert.True(load.Progress < 0.9f);
        Frames.RunUntil(host, () => load.Progress >= 0.9f);
        // Extra frames show that a finished load holds at 0.9 and does not slip through: no
        // completion, and Menu stays the active scene.
        host.RunFrames(3, 0.016f);

        Assert.Equal((0.9f, false, 0), (load.Progress, load.IsDone, completed));
        Assert.Equal(["Menu"], host.World.RootObjects.Select(o => o.Name));
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);

        load.AllowSceneActivation = true;
        // A single frame after the permission is enough to swap the scenes, raise Completed once
        // and move progress to 1.
        host.RunFrame(0.016f);

        Assert.Equal((1f, true, 1), (load.Progress, load.IsDone, completed));
        Assert.Null(load.Error);
        Assert.Equal(["Army", "Sky"], host.World.RootObjects.Select(o => o.Name));
        Assert.Equal("Battle", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void FaultyBackgroundLoadReportsItsErrorAndKeepsTheScene()
    {
        content.Write("Scenes/Menu.json", "{ 'name': 'Menu' }");
        content.Write("Scenes/Broken.json", "{ 'name': 'Broken', 'components': [{ 'type': 'NoSuchThing' }] }");
        SceneManager.LoadScene("Scenes/Menu");

        var load = SceneManager.LoadSceneAsync("Scenes/Broken");
        // A failed load still counts as done, so callers that wait on IsDone must also look at
        // Error.
        Frames.RunUntil(host, () => load.IsDone);

        var error = Assert.IsType<ContentException>(load.Error);
        Assert.Equal("Scenes/Broken.json", error.File);
        // The old scene may be removed only once the new one has been read successfully; Menu and
        // its object are therefore still here.
        Assert.Equal(["Menu"], host.World.RootObjects.Select(o => o.Name));
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
    }
}
