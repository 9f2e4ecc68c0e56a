/*
 * Checks the two kinds of message box: their texts, visible buttons, click reactions and return to
 * the pool. Boxes come from UISystem.GetTip or GetTip2 and need Init before use; clicks go through
 * UIScope.Click, which moves the pointer and runs frames. Reuse is tested by fetching twice after
 * closing: the first fetch must give the closed box, the second another one.
 */
using System.Numerics;
using Engine;
using Game.UI;

namespace Game.Tests.UI;

public sealed class MessageBoxTests : IDisposable
{
    private readonly UIScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(USTip.USTipType.Null, false, false)]
    [InlineData(USTip.USTipType.Enter, true, false)]
    [InlineData(USTip.USTipType.Cencel, false, true)]
    [InlineData(USTip.USTipType.EnterAndCencel, true, true)]
    public void MessageBoxShowsItsTextsAndTheButtonsOfItsType(USTip.USTipType type, bool enter, bool cancel)
    {
        var tip = UISystem.GetTip();
        // Init takes the body first and the heading second here, the reverse of the box from
        // GetTip2.
        tip.Init("网络中断！", "提示！", type);

        Assert.Equal("提示！", tip.TxtDict[USTip.HeadLabel].Text);
        Assert.Equal("网络中断！", tip.TxtDict[USTip.TextLabel].Text);
        // ButtonList holds the confirm button at index 0 and the cancel button at index 1.
        Assert.Equal([enter, cancel], tip.ButtonList.Select(button => button.GameObject.ActiveSelf));
        Assert.Same(scope.UI.CanvasTF!.Transform, tip.Transform.Parent);
        Assert.Equal(Vector2.Zero, RectTransform.Of(tip.GameObject).AnchoredPosition);
    }

    [Fact]
    public void ClosingOneOfTwoBoxesLeavesTheOtherAndTheClosedOneIsReused()
    {
        var first = UISystem.GetTip();
        first.Init("一", "提示！", USTip.USTipType.Enter);
        var second = UISystem.GetTip();
        second.Init("二", "提示！", USTip.USTipType.EnterAndCencel);

        scope.Click(second.ButtonList[1]); // the later box lies on top

        Assert.False(second.GameObject.ActiveSelf);
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.Same(second, UISystem.GetTip());
        // The first box is still open and the second was just taken, so neither may be handed out.
        Assert.NotSame(second, UISystem.GetTip());
    }

    [Fact]
    public void ConfirmationBoxDefaultsAndPlaceholder()
    {
        var box = UISystem.GetTip2();
        // Without arguments the box shows placeholder texts and both buttons.
        box.Init();
        Assert.Equal(
            [USFormTip.PlaceholderHead, USFormTip.PlaceholderBody, "取消", "确定"],
            new[] { box.textHead!, box.textBody!, box.textButton1!, box.textButton2! }.Select(label => label.Text));
        Assert.True(box.buttonEnter!.GameObject.ActiveSelf);
        Assert.True(box.buttonClose!.GameObject.ActiveSelf);

        // The confirm caption is passed before the cancel caption, but textButton1 shows the
        // cancel one: "算了", passed fourth, is expected third.
        box.Init("出售", "确定出售？", "卖出", "算了", USFormTip.FormTipType.Enter);
        Assert.Equal(["出售", "确定出售？", "算了", "卖出"], new[] { box.textHead!, box.textBody!, box.textButton1!, box.textButton2! }.Select(label => label.Text));
        Assert.True(box.buttonEnter.GameObject.ActiveSelf);
        Assert.False(box.buttonClose.GameObject.ActiveSelf);
    }

    [Fact]
    public void ConfirmRunsTheLatestReactionThenClosesTheBoxOnce()
    {
        var calls = new List<string>();
        var box = UISystem.GetTip2();
        box.Init("使用额外卡组！", "观看广告领取奖励！");
        box.OnTipEnter(() => calls.Add("old"));
        // Setting a reaction replaces the earlier one, so "old" must not appear. The entry records
        // whether the box is still active when the reaction runs, which fixes the order: react
        // first, then close.
        box.OnTipEnter(() => calls.Add(box.GameObject.ActiveSelf ? "open" : "closed"));

        scope.Click(box.buttonEnter!);

        Assert.Equal(["open"], calls);
        Assert.False(box.GameObject.ActiveSelf);
        Assert.Same(box, UISystem.GetTip2());
        Assert.NotSame(box, UISystem.GetTip2());
    }

    [Fact]
    public void CancelRunsItsReactionAndReturnsTheBoxOnlyOnce()
    {
        var cancelled = 0;
        var box = UISystem.GetTip2();
        box.Init("提示！", "退出房间？");
        box.OnTipCencel(() => cancelled++);

        scope.Click(box.buttonCancel!);

        Assert.Equal(1, cancelled);
        Assert.False(box.GameObject.ActiveSelf);
        Assert.Same(box, UISystem.GetTip2());
        // Had the click pooled the box twice, this fetch would return it again.
        Assert.NotSame(box, UISystem.GetTip2());
    }
}
