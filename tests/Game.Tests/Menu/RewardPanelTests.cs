/*
 * Checks the reward panel in its passport and recruitment forms, and the reward card by itself.
 * ActiveScope supplies the client, its server and the recorded tips, forms and sent frames, and is
 * started anew for each test. The panel is driven through its buttons and the confirmation form's
 * EnterReaction, and the frame counter shows whether anything went to the server.
 */
using Engine;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Menu;

/// <summary>The passport and recruitment panels only acknowledge the player; the reward card shows what it is given.</summary>
[Collection(ProcessWideState.Name)]
public sealed class RewardPanelTests : IAsyncLifetime
{
    private ActiveScope scope = null!;

    public Task InitializeAsync()
    {
        // Synchronous, so the world the client makes is the test method's own.
        scope = ActiveScope.Start();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await scope.DisposeAsync();

    [Theory]
    [InlineData(USActiveType.USActivePassport)]
    [InlineData(USActiveType.USActiveRecruit)]
    public void ClaimsOnlyShowMessagesAndTheCloseButtonHidesThePanel(USActiveType type)
    {
        var panel = scope.Show<USActiveRewardPanel>(type);
        // Taken before the clicks, so the equal count below proves that neither the claims nor the
        // confirmation sent a request.
        var sent = scope.FramesSent;

        panel.buttons[1].OnClick.Invoke();
        panel.buttons[2].OnClick.Invoke();
        var form = scope.LastForm();
        Assert.Equal(("领取高级奖励！", "观看广告领取奖励！"), (form.Head, form.Body));
        form.EnterReaction!.Invoke();

        Assert.Equal([(USActiveBase.TipHead, "领取成功！"), (USActiveBase.TipHead, "播放广告中！")], scope.Client.Tips);
        Assert.Equal(sent, scope.FramesSent);
        Assert.True(panel.GameObject.ActiveSelf);
        panel.buttons[0].OnClick.Invoke();
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARewardCardShowsItsCountAndHidesBothMarksUntilAsked()
    {
        var card = UISystem.GetUI(USActiveCard.TemplatePath).GetComponent<USActiveCard>()!;

        // The count 3 appears twice, as x3 and after the item name as *3, and the picture name
        // gets the ItemImage folder in front.
        card.Init("第一关", "3", "金条", "Gold");

        Assert.Equal(("第一关", "x3", "金条*3"), (card.CardTitle!.Text, card.CardNumber!.Text, card.CardText!.Text));
        Assert.Equal("ItemImage/Gold", card.CardImage!.Sprite);
        Assert.False(card.CardAward!.ActiveSelf || card.CardGray!.ActiveSelf);
        card.SetState(true);
        card.SetGray(true);
        Assert.True(card.CardAward.ActiveSelf && card.CardGray.ActiveSelf);
        // The card was created straight from its template and belongs to no panel, so the test
        // removes it itself.
        GameObject.Destroy(card.GameObject);
    }
}
