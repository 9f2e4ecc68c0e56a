/*
 * Checks that faulty scene and template content fails with a ContentException that names the file,
 * the object's path and the field, and that a failure leaves the world as it was. Tests write JSON
 * through the content folder or parse it inline, load it, and compare the exception's parts.
 * WakeProbe.Journal is a shared record of which probe components have woken, so the constructor
 * empties it before each test.
 */
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

/// <summary>
/// The journal and the scene manager are static. xUnit does not run classes of one collection in
/// parallel, so no other class in it can change them during a test.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ContentErrorTests : IDisposable
{
    private readonly GameHost host = new() { World = { RethrowExceptions = true } };
    private readonly ContentFolder content = new();

    public ContentErrorTests()
    {
        WakeProbe.Journal.Clear();
        content.Write("Scenes/Good.json", "{ 'name': 'Good', 'components': [{ 'type': 'WakeProbe', 'fields': { 'Label': 'good' } }] }");
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Components are counted from 0 and the tank's WakeProbe comes first, so the unknown type is
    /// reported at components[1]. The text '2' is refused for Armour, although Enum.Parse would
    /// accept a number in text: values must be given by name.
    /// </summary>
    [Theory]
    [InlineData("{ 'type': 'NoSuchGun' }", "components[1]", "unknown component type \"NoSuchGun\"")]
    [InlineData("{ 'type': 'SceneGun', 'fields': { 'Damagee': 1 } }", "SceneGun.Damagee", "no public field or settable property")]
    [InlineData("{ 'type': 'SceneGun', 'fields': { 'Damage': 'lots' } }", "SceneGun.Damage", "must be a whole number")]
    [InlineData("{ 'type': 'SceneGun', 'fields': { 'Damage': 1.5 } }", "SceneGun.Damage", "must be a whole number")]
    [InlineData("{ 'type': 'SceneGun', 'fields': { 'Armour': 'Paper' } }", "SceneGun.Armour", "one of Light, Medium, Heavy")]
    [InlineData("{ 'type': 'SceneGun', 'fields': { 'Armour': '2' } }", "SceneGun.Armour", "one of Light, Medium, Heavy")]
    [InlineData("{ 'type': 'SceneGun', 'fields': { 'Ammo': [1, 'x'] } }", "SceneGun.Ammo[1]", "must be a whole number")]
    [InlineData("{ 'type': 'SceneGun', 'fields': { 'Muzzle': [1, 2] } }", "SceneGun.Muzzle", "[x, y, z]")]
    [InlineData("{ 'type': 'SceneGun', 'fields': { 'Tint': 'mauve-ish' } }", "SceneGun.Tint", "colour")]
    [InlineData("{ 'type': 'SceneGun', 'fields': { 'Settings': { 'Reload': true } } }", "SceneGun.Settings.Reload", "must be a number")]
    [InlineData("{ 'type': 'SceneGun', 'fields': { 'Settings': { 'Speed': 1 } } }", "SceneGun.Settings.Speed", "GunSettings has no such field")]
    [InlineData("{ 'type': 'SceneGun', 'fields': { 'Barrel': { 'ref': 'Army/Tank/Nope' } } }", "SceneGun.Barrel", "no object \"Army/Tank/Nope\"")]
    [InlineData("{ 'type': 'SceneGun', 'fields': { 'Barrel': 'Army/Tank' } }", "SceneGun.Barrel", "must be a reference")]
    [InlineData("{ 'type': 'SceneGun', 'fields': { 'Sight': { 'ref': 'Army' } } }", "SceneGun.Sight", "\"Army\" has no SceneSight component")]
    [InlineData("{ 'type': 'SceneGun', 'fields': { 'Owner': { 'ref': 'Army', 'component': 'WakeProbe' } } }", "SceneGun.Owner", "does not fit a field of type GameObject")]
    [InlineData("{ 'type': 'SceneGun', 'fields': { 'Shell': 'Shells/None' } }", "SceneGun.Shell", "no Template at \"Shells/None\"")]
    [InlineData("{ 'type': 'PickyMover', 'fields': { 'Speed': -1 } }", "PickyMover.Speed", "speed must not be negative")]
    public void FaultNamesFileObjectAndFieldAndChangesNothing(string component, string field, string problem)
    {
        // A sound scene is active first, so there is something that a failed load could damage.
        SceneManager.LoadScene("Scenes/Good");
        // With $$ single braces stay plain JSON and {{component}} is filled in. The faulty
        // component comes after the army and tank probes in the file.
        content.Write("Scenes/Bad.json", $$"""
            { 'objects': [{ 'name': 'Army', 'components': [{ 'type': 'WakeProbe', 'fields': { 'Label': 'army' } }],
              'children': [{ 'name': 'Tank', 'components': [{ 'type': 'WakeProbe', 'fields': { 'Label': 'tank' } }, {{component}}] }] }] }
            """);

        var error = Assert.Throws<ContentException>(() => SceneManager.LoadScene("Scenes/Bad"));

        Assert.Equal(("Scenes/Bad.json", "Army/Tank", field), (error.File, error.ObjectPath, error.Field));
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.Equal(["Good"], host.World.RootObjects.Select(o => o.Name));
        Assert.Equal("Good", SceneManager.ActiveScene.Name);
        // Both entries come from the good scene; with no army or tank entry, neither probe of the
        // bad scene was woken, though both are sound themselves.
        Assert.Equal(["Awake good partner=none", "OnEnable good"], WakeProbe.Journal);
    }

    /// <summary>
    /// Misspelt keys such as positon and feilds are the input under test: an unknown key is an
    /// error and is not skipped. JSON that breaks off has no object to blame, so path and field are
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("{ 'name': 'A', 'layer': 40 }", "A", "layer")]
    [InlineData("{ 'name': 'A', 'static': 'yes' }", "A", "static")]
    [InlineData("{ 'name': 'A', 'children': [{ 'name': 'B', 'positon': [0, 0, 0] }] }", "A/B", "positon")]
    [InlineData("{ 'name': 'A', 'rotation': 'up' }", "A", "rotation")]
    [InlineData("{ 'name': 'A', 'components': [{ 'type': 'SceneGun', 'feilds': {} }] }", "A", "components[0].feilds")]
    [InlineData("{ 'name': 'A', 'base': 'Units/Missing' }", "A", "base")]
    [InlineData("{ 'name': 'A', ", "", "")]
    public void FaultyShapeNamesWhereItIs(string json, string objectPath, string field)
    {
        content.Write("Units/Faulty.json", json);

        var error = Assert.Throws<ContentException>(() => Resources.Load<Template>("Units/Faulty"));

        Assert.Equal(("Units/Faulty.json", objectPath, field), (error.File, error.ObjectPath, error.Field));
        Assert.Null(GameObject.Find("A"));
    }

    [Fact]
    public void AmbiguousComponentNameAsksForTheFullName()
    {
        content.Write("Units/Twice.json", "{ 'name': 'A', 'components': [{ 'type': 'Twin' }] }");

        var error = Assert.Throws<ContentException>(() => Resources.Load<Template>("Units/Twice"));

        Assert.Contains("Engine.Tests.Scenes.First.Twin, Engine.Tests.Scenes.Second.Twin", error.Message, StringComparison.Ordinal);
        content.Write("Units/Once.json", "{ 'name': 'A', 'components': [{ 'type': 'Engine.Tests.Scenes.Second.Twin' }] }");
        // The full name settles which type is meant. The one listed component sits at index 1, so
        // index 0 is already taken on a new object.
        Assert.IsType<Second.Twin>(Resources.Load<Template>("Units/Once")!.Instantiate().Components[1]);
    }

    [Fact]
    public void TemplateThatIsItsOwnBaseFails()
    {
        content.Write("Units/Loop.json", "{ 'name': 'Loop', 'base': 'Units/Loop2' }");
        content.Write("Units/Loop2.json", "{ 'name': 'Loop2', 'base': 'Units/Loop' }");

        // Loop needs Loop2, which needs Loop again while it is still loading. The circle has to be
        // noticed there, or loading would recurse without end.
        var error = Assert.Throws<ContentException>(() => Resources.Load<Template>("Units/Loop"));

        Assert.Equal("Units/Loop.json", error.File);
        Assert.Contains("being loaded", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void FailedInstantiationLeavesNothingBehind()
    {
        // Parsing succeeds: the negative speed is refused later, when the instance is built. The
        // second argument is what the error then reports as its file.
        var template = Template.Parse("""
            { "name": "Mover", "children": [
              { "name": "Ok", "components": [{ "type": "WakeProbe" }] },
              { "name": "Bad", "components": [{ "type": "PickyMover", "fields": { "Speed": -2 } }] } ] }
            """, "inline mover");
        var parent = new GameObject("Parent");

        var error = Assert.Throws<ContentException>(() => template.Instantiate(parent.Transform));

        Assert.Equal(("inline mover", "Mover/Bad", "PickyMover.Speed"), (error.File, error.ObjectPath, error.Field));
        Assert.Equal(["Parent"], host.World.RootObjects.Select(o => o.Name));
        // The Ok child precedes the bad one, yet neither it nor the Mover root stays under the
        // parent, and its probe has not woken.
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Empty(WakeProbe.Journal);
    }
}
