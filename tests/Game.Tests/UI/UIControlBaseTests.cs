/*
 * Checks that UIControlBase collects the labels, buttons, images and dropdowns below a menu into
 * dictionaries keyed by object name. The test builds a small tree, calls Initialize and looks at
 * the dictionaries.
 */
using Engine;
using Game.UI;

namespace Game.Tests.UI;

internal sealed class TestMenu : UIControlBase<TestMenu>
{
}

public sealed class UIControlBaseTests : IDisposable
{
    private readonly UIScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void ChildControlsAreFoundByNameAtEveryDepthAndTheLabelsAreHandedOver()
    {
        var menu = Engine.UI.CreateElement("Menu").GameObject.AddComponent<TestMenu>();
        var panel = Engine.UI.CreateElement("Panel", RectTransform.Of(menu.GameObject));
        Engine.UI.CreateElement("Start", panel).GameObject.AddComponent<Button>();
        var title = Engine.UI.CreateElement("Title", panel).GameObject.AddComponent<Label>();
        // A second label of the same name must neither throw nor replace the first, which the
        // lookup of "Title" below expects.
        Engine.UI.CreateElement("Title", panel).GameObject.AddComponent<Label>();
        Engine.UI.CreateElement("Icon", panel).GameObject.AddComponent<Image>();
        Engine.UI.CreateElement("Map", panel).GameObject.AddComponent<Dropdown>();
        var languageTexts = new Dictionary<string, Label>();

        menu.Initialize(ref languageTexts);

        // The ref argument is swapped for the menu's own dictionary, so the caller's empty one is
        // dropped.
        Assert.Same(menu.txtDict, languageTexts);
        Assert.Same(title, menu.txtDict["Title"]);
        Assert.Equal(["Start"], menu.butDict.Keys);
        Assert.Contains("Icon", menu.imgDict.Keys);
        Assert.Equal(["Map"], menu.droDict.Keys);
    }
}
