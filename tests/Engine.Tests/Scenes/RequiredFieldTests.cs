/*
 * Checks that a scene is refused when a field marked as required is left unset, and that it loads
 * once those fields are given. Each test writes Scenes/Guarded.json into a temporary content
 * folder and loads it through SceneManager. The results are read from the ContentException or from
 * the host's world, and Guard at the end supplies the required fields.
 */
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

[Collection(ProcessWideState.Name)]
public sealed class RequiredFieldTests : IDisposable
{
    private readonly GameHost host = new() { World = { RethrowExceptions = true } };
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData("{ 'Posts': [] }", "Guard.Target", "must be set")]
    [InlineData("{ 'Target': null, 'Posts': [] }", "Guard.Target", "must be set")]
    [InlineData("{ 'Target': { 'ref': 'Post' } }", "Guard.Posts", "must be set")]
    [InlineData("{ 'Target': { 'ref': 'Post' }, 'Posts': [{ 'ref': 'Post' }, null] }", "Guard.Posts", "has an empty entry")]
    public void SceneWithoutARequiredFieldIsRefusedNamingIt(string fields, string field, string problem)
    {
        // Doubled braces are literal braces in an interpolated string; only {fields} is filled in.
        content.Write("Scenes/Guarded.json", $"{{ 'objects': [{{ 'name': 'Post' }}, {{ 'name': 'Watch', 'components': [{{ 'type': 'Guard', 'fields': {fields} }}] }}] }}");

        var error = Assert.Throws<ContentException>(() => SceneManager.LoadScene("Scenes/Guarded"));

        Assert.Equal(("Scenes/Guarded.json", "Watch", field), (error.File, error.ObjectPath, error.Field));
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        // Post is valid and stands before Watch, so an empty world shows that a refused scene
        // leaves none of its objects behind.
        Assert.Empty(host.World.RootObjects);
    }

    [Fact]
    public void SetFieldsAndAnEmptyListLoad()
    {
        content.Write("Scenes/Guarded.json", "{ 'objects': [{ 'name': 'Post' }, { 'name': 'Watch', 'components': [{ 'type': 'Guard', 'fields': { 'Target': { 'ref': 'Post' }, 'Posts': [] } }] }] }");

        SceneManager.LoadScene("Scenes/Guarded");

        Assert.Equal("Post", host.World.FindFirst<Guard>()!.Target!.Name);
    }
}

public sealed class Guard : Component
{
    [SceneRequired]
    public GameObject? Target { get; set; }

    /// <summary>
    /// Starts as an empty list, so a null test alone could not tell that content omitted it; the
    /// third case still expects "must be set".
    /// </summary>
    [SceneRequired]
    public List<GameObject> Posts { get; set; } = [];
}
