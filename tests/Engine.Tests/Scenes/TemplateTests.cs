/*
 * Covers templates: variants built on a base, independent instances, templates placed in scenes,
 * and copies of live objects. The constructor writes a chain of three files, TankBase, T34 and
 * T34M, each naming the one before it as its base. Tests load or instantiate from that chain and
 * compare fields, children and references. The recurring rule is that a reference into the
 * template's own tree must point into the new copy, while a reference to anything outside it stays
 * as it is.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

[Collection(ProcessWideState.Name)]
public sealed class TemplateTests : IDisposable
{
    private readonly GameHost host = new() { World = { RethrowExceptions = true } };
    private readonly ContentFolder content = new();

    public TemplateTests()
    {
        // The journal is static and would otherwise still hold entries from tests that ran
        // earlier.
        WakeProbe.Journal.Clear();
        // References in a template are paths below its root, without the root's name, so they
        // still fit when a variant renames the root from Tank to T34.
        content.Write("Units/TankBase.json", """
            { 'name': 'Tank', 'tag': 'Unit', 'layer': 12,
              'components': [{ 'type': 'SceneGun', 'fields': {
                'Damage': 10, 'Model': 'Base', 'Ammo': [1, 2], 'Barrel': { 'ref': 'Turret/Barrel' },
                'Sight': { 'ref': 'Turret', 'component': 'SceneSight' }, 'Owner': { 'ref': '' } } }],
              'children': [{ 'name': 'Turret', 'components': [{ 'type': 'SceneSight', 'fields': { 'Zoom': 2 } }],
                             'children': [{ 'name': 'Barrel', 'position': [0, 0, 2] }] }] }
            """);
        // Components are matched to the base by type and children by name: the gun and Turret are
        // changed in place, and Flag, which the base lacks, is added.
        content.Write("Units/T34.json", """
            { 'base': 'Units/TankBase', 'name': 'T34',
              'components': [{ 'type': 'SceneGun', 'fields': { 'Model': 'T34' } }],
              'children': [{ 'name': 'Turret', 'components': [{ 'type': 'SceneSight', 'fields': { 'Zoom': 3 } }] },
                           { 'name': 'Flag', 'active': false }] }
            """);
        content.Write("Units/T34M.json", "{ 'base': 'Units/T34', 'components': [{ 'type': 'SceneGun', 'fields': { 'Damage': 20 } }] }");
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void VariantsOverrideFieldsAndAddChildrenOverTheirBase()
    {
        var baseTank = Resources.Load<Template>("Units/TankBase")!.Instantiate();
        var t34 = Resources.Load<Template>("Units/T34")!.Instantiate();
        var t34m = Resources.Load<Template>("Units/T34M")!.Instantiate();

        Assert.Equal(("Tank", "Base", 10, 2f), Describe(baseTank));
        Assert.Equal(("T34", "T34", 10, 3f), Describe(t34));
        // Each value comes from the nearest file that sets it: Damage 20 from T34M, Model and Zoom
        // 3 from T34. The tag and layer checked below come all the way from TankBase.
        Assert.Equal(("T34", "T34", 20, 3f), Describe(t34m));
        Assert.Equal(["Turret"], Children(baseTank));
        Assert.Equal(["Turret", "Flag"], Children(t34m));
        Assert.Equal(("Unit", 12), (t34m.Tag, t34m.Layer));
        var gun = t34m.GetComponent<SceneGun>()!;
        // Barrel is set only in the base file, yet must resolve to the object inside this
        // variant's instance.
        Assert.Same(t34m.Transform.Find("Turret/Barrel"), gun.Barrel);
        Assert.Same(t34m, gun.Owner);
    }

    [Fact]
    public void InstancesAreIndependentWithReferencesInsideEachCopy()
    {
        var template = Resources.Load<Template>("Units/T34")!;
        // The template itself is cached and shared; only its instances are separate.
        Assert.Same(template, Resources.Load<Template>("Units/T34"));
        var parent = new GameObject("Column");
        var first = GameObject.Instantiate(template, new Vector3(5, 0, 0), Rotation.Euler(0, 90, 0), parent.Transform);
        var second = template.Instantiate();

        var a = first.GetComponent<SceneGun>()!;
        var b = second.GetComponent<SceneGun>()!;
        // Changing one instance's list shows whether the other shares it; b must keep the two
        // values from the file.
        a.Ammo.Add(3);
        Assert.Equal([1, 2], b.Ammo);
        Assert.Same(first.Transform.Find("Turret/Barrel"), a.Barrel);
        Assert.Same(second.Transform.Find("Turret/Barrel"), b.Barrel);
        Assert.Same(second.Transform.Find("Turret")!.GameObject.GetComponent<SceneSight>(), b.Sight);
        Assert.Same(parent.Transform, first.Transform.Parent);
        Assert.Null(second.Transform.Parent);
        // Barrel sits at (0, 0, 2) under the tank. Turning it 90 degrees about Y gives (2, 0, 0),
        // and adding the tank's position (5, 0, 0) gives (7, 0, 0).
        Assert.Equal(new Vector3(7, 0, 0), a.Barrel!.Position, new VectorComparer());
        Assert.Equal(new Vector3(0, 0, 2), b.Barrel!.Position, new VectorComparer());
    }

    [Fact]
    public void SceneObjectsCanBeTemplateInstancesWithTheirOwnOverrides()
    {
        // An override written in the scene uses scene paths, so Lead can point at its neighbour's
        // Turret. References from the template file still resolve inside each instance, as the two
        // Barrel checks show.
        content.Write("Scenes/Column.json", """
            { 'objects': [{ 'name': 'Column', 'children': [
              { 'base': 'Units/T34', 'name': 'Lead', 'position': [0, 0, 5],
                'components': [{ 'type': 'SceneGun', 'fields': { 'Wheels': [{ 'ref': 'Column/Tail/Turret' }] } }] },
              { 'base': 'Units/T34', 'name': 'Tail' } ] }] }
            """);
        SceneManager.LoadScene("Scenes/Column");

        var lead = GameObject.Find("Lead")!.GetComponent<SceneGun>()!;
        var tail = GameObject.Find("Tail")!;
        Assert.Same(lead.Transform.Find("Turret/Barrel"), lead.Barrel);
        Assert.Same(tail.Transform.Find("Turret"), Assert.Single(lead.Wheels));
        Assert.Same(tail.Transform.Find("Turret/Barrel"), tail.GetComponent<SceneGun>()!.Barrel);
        Assert.Equal(new Vector3(0, 0, 5), lead.Transform.LocalPosition);
    }

    [Fact]
    public void CopyOfLiveObjectKeepsItsStateAndRemapsInnerReferences()
    {
        var original = Resources.Load<Template>("Units/T34")!.Instantiate();
        var outsider = new GameObject("Depot");
        // Parse is given the text directly, without ContentFolder.Write, so the quotes have to be
        // replaced here.
        var shell = Template.Parse("{ 'name': 'Shell' }".Replace('\'', '"'), "inline shell");
        var gun = original.GetComponent<SceneGun>()!;
        gun.Damage = 99;
        gun.Armour = ArmourClass.Medium;
        gun.Tint = Color.Red;
        gun.Settings.Offsets.Add(new Vector2(1, 2));
        // This transform lies outside the copied tree, so the copy must keep the very same
        // reference instead of a remapped one.
        gun.Wheels.Add(outsider.Transform);
        gun.Shell = shell;
        gun.Enabled = false;
        original.Transform.LocalRotation = Rotation.Euler(10, 20, 30);
        original.Transform.Find("Turret")!.GameObject.AddComponent<WakeProbe>().Label = "copied";
        // Drops whatever the original's probe wrote when it was added, leaving only the copy's
        // callbacks to be checked.
        WakeProbe.Journal.Clear();

        var copy = GameObject.Instantiate(original);

        var copied = copy.GetComponent<SceneGun>()!;
        Assert.Equal((99, ArmourClass.Medium, Color.Red, false), (copied.Damage, copied.Armour, copied.Tint, copied.Enabled));
        Assert.Equal(original.Transform.LocalRotation, copy.Transform.LocalRotation);
        Assert.NotSame(gun.Settings, copied.Settings);
        Assert.Equal([new Vector2(1, 2)], copied.Settings.Offsets);
        Assert.NotSame(gun.Ammo, copied.Ammo);
        Assert.Same(copy.Transform.Find("Turret/Barrel"), copied.Barrel);
        Assert.Same(copy.Transform.Find("Turret")!.GameObject.GetComponent<SceneSight>(), copied.Sight);
        Assert.Same(copy, copied.Owner);
        Assert.Same(outsider.Transform, Assert.Single(copied.Wheels));
        Assert.Same(shell, copied.Shell);
        Assert.False(copy.Transform.Find("Flag")!.GameObject.ActiveSelf);
        // Awake already sees the label, so field values are copied before callbacks run. There is
        // no Start entry, since no frame has been run.
        Assert.Equal(["Awake copied partner=none", "OnEnable copied"], WakeProbe.Journal);
    }

    private static (string Name, string Model, int Damage, float Zoom) Describe(GameObject tank)
    {
        var gun = tank.GetComponent<SceneGun>()!;
        // Zoom is read through the gun's Sight reference, so this also fails if that reference was
        // not resolved.
        return (tank.Name, gun.Model, gun.Damage, gun.Sight!.Zoom);
    }

    private static string[] Children(GameObject gameObject) => [.. gameObject.Transform.Children.Select(c => c.Name)];

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Rotation leaves small float errors, so positions within 0.0001 of each other count as
        /// equal.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Two nearly equal vectors can have different hashes, which would break the rule that
        /// equal items hash alike; a constant keeps it.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
