/*
 * Exercises the store panel with two price lists, one for the client and one for the server,
 * passed to ActiveScope at the start. The client's list decides what the tiles show and whether
 * the local balance is enough; the server's list decides what is really paid. A purchase runs from
 * a tile's button through a confirmation form to OnAward's request, and the tile shows its owned
 * overlay once the server's update arrives. OpenTile and AssertShows hold the steps that the tests
 * share.
 */
using Game.Server;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Menu;

/// <summary>The store against a real server: what the tiles show, the refusals, and purchases the server prices.</summary>
[Collection(ProcessWideState.Name)]
public sealed class StoreTests : IAsyncLifetime
{
    // A half-price commander for diamonds on page New, two units for gold bars on page Unit.
    private const string ClientStore =
        "S1\tID,S1;Name,装甲集群指挥官;ValueType,1;Value,100;ValueDis,0.5;GoodsID,ID102;GoodsType,1;StoreType,0\n"
        + "S2\tID,S2;Name,德国步枪班;ValueType,0;Value,300;ValueDis,1;GoodsID,ID2001;GoodsType,0;StoreType,1\n"
        + "S3\tID,S3;Name,德国机枪组;ValueType,0;Value,450;ValueDis,1;GoodsID,ID2002;GoodsType,0;StoreType,1\n";

    // The server's own list asks more for the rifle squad than the client's table says.
    private static readonly string ServerStore = ClientStore.Replace("Value,300;", "Value,400;", StringComparison.Ordinal);

    /// <summary>
    /// Filled by InitializeAsync before each test, so purchases in one test do not reach the next.
    /// </summary>
    private ActiveScope scope = null!;

    public Task InitializeAsync()
    {
        // Synchronous, so the world the client makes is the test method's own.
        scope = ActiveScope.Start(ClientStore, ServerStore);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await scope.DisposeAsync();

    [Fact]
    public void OpeningAlwaysStartsOnTheUnitCardsPageNewAndPagesListTheirGoodsInTableOrder()
    {
        var store = scope.Show<USActiveStore>(USActiveType.USActiveStore);

        AssertShows(store, USActiveStore.StorePageType.New, ["S1"]);
        // The storeTF entries follow StoreType: index 0 is the main part, index 1 the unit cards.
        Assert.False(store.storeTF[0].ActiveSelf);
        Assert.True(store.storeTF[1].ActiveSelf);

        store.OnClickGroup((int)USActiveStore.StorePageType.Unit);
        AssertShows(store, USActiveStore.StorePageType.Unit, ["S2", "S3"]);
        store.OnClickStore((int)USActiveStore.StoreType.Main);
        // The chosen part has full alpha and the other is shaded; here Main, at index 0, has just
        // been clicked.
        Assert.Equal([1f, USActiveStore.ShadedAlpha], store.StoreCanvasGroups.Select(group => group.Alpha));
        Assert.True(store.storeTF[0].ActiveSelf);

        // ShowActive toggles: this call hides the open store and the next one shows it again. The
        // store was left on Main and page Unit, so the checks after it prove that reopening resets
        // both.
        scope.UI.ShowActive(USActiveType.USActiveStore);
        Assert.False(store.GameObject.ActiveSelf);
        scope.UI.ShowActive(USActiveType.USActiveStore);
        AssertShows(store, USActiveStore.StorePageType.New, ["S1"]);
        Assert.True(store.storeTF[1].ActiveSelf);
    }

    [Fact]
    public void ADiscountShowsItsBadgeAndTheTwoColourPriceAndNoDiscountShowsThePlainPrice()
    {
        var store = scope.Show<USActiveStore>(USActiveType.USActiveStore);
        var commander = store.CardList.Single();

        Assert.Equal("指挥官：装甲集群指挥官", commander.texts[0].Text);
        Assert.True(commander.DiscountTF!.ActiveSelf);
        Assert.Equal("50 %", commander.textDiscount!.Text);
        // The old price is 100 and the discount factor 0.5, so the price to pay is 100 × 0.5 = 50.
        Assert.Equal("<color='#AA9999'>100</color> <color='#00FF00'> > 50</color>", commander.texts[1].Text);
        // The colour tags are parsed away, leaving three runs: the two coloured prices and the
        // blank between them.
        Assert.Equal(["100", " ", " > 50"], commander.texts[1].Runs.Select(run => run.Text));
        Assert.Equal("CombatCommanderMinImage/ID102", commander.images[0].Sprite);
        // The money sprite is picked by ValueType: 1 for diamonds here, 0 for gold bars on the
        // rifle tile below.
        Assert.Equal(store.MoneySprites[1], commander.imageValue!.Sprite);

        store.OnClickGroup((int)USActiveStore.StorePageType.Unit);
        var rifles = store.CardList[0];
        Assert.Equal("单位：德国步枪班", rifles.texts[0].Text);
        Assert.False(rifles.DiscountTF!.ActiveSelf);
        Assert.Equal("300", rifles.texts[1].Text);
        // Units take their picture from UnitImage, while the commander above, with GoodsType 1,
        // takes it from CombatCommanderMinImage.
        Assert.Equal("UnitImage/ID2001", rifles.images[0].Sprite);
        Assert.Equal(store.MoneySprites[0], rifles.imageValue!.Sprite);
    }

    /// <summary>
    /// Each balance is one short of the price: 49 against the discounted 50 and 299 against 300.
    /// The other currency is plentiful, so the check has to look at the right one.
    /// </summary>
    [Theory]
    [InlineData("1000", "49", "S1", "钻石不够！无法购买。")]
    [InlineData("299", "100", "S2", "金条不够！无法购买。")]
    public void ABalanceBelowThePriceIsRefusedAndNothingIsSent(string gold, string diamonds, string id, string refusal)
    {
        var tile = OpenTile(id);
        // Changes the client's copy of the account, which is what the check before sending reads.
        scope.SetLocalData(gold, diamonds, "ID001");
        var sent = scope.FramesSent;

        // Called directly, which passes over the confirmation form that the button would open.
        tile.OnAward();

        Assert.Equal(sent, scope.FramesSent);
        Assert.Contains((USActiveBase.TipHead, refusal), scope.Client.Tips);
        Assert.False(tile.PurchasedTF!.ActiveSelf);
    }

    [Fact]
    public void ExactlyThePriceBuysAndTheOverlayWaitsForTheServer()
    {
        var tile = OpenTile("S1");
        // 50 diamonds equal the discounted price of S1, so a balance that ends at zero must still
        // be accepted.
        scope.SetLocalData("1000", "50", "ID001");

        tile.OnAward();
        // No frame has run yet, so an overlay at this point could only come from the client's own
        // guess.
        Assert.False(tile.PurchasedTF!.ActiveSelf);
        scope.RunUntil(() => tile.PurchasedTF.ActiveSelf, "the owned overlay after the server's update");

        // The server's account held 100 diamonds; the bought commander is owned like a unit card.
        Assert.Equal("50", scope.User.Rmb2);
        Assert.True(ServerSystem.GetUserOfUnitCard("ID102"));
        Assert.DoesNotContain(scope.Client.Tips, tip => tip.Text.Contains("不够", StringComparison.Ordinal));
    }

    [Fact]
    public void AConfirmedPurchaseCostsTheServersPriceAndTheCardBecomesOwned()
    {
        var tile = OpenTile("S2");

        tile.button!.OnClick.Invoke();
        var form = scope.LastForm();
        Assert.Equal(("购买提示", "是否购买：德国步枪班！"), (form.Head, form.Body));
        // Opening the form costs nothing; the purchase starts with EnterReaction.
        Assert.Equal("1000", scope.User.Rmb1);
        form.EnterReaction!.Invoke();
        scope.RunUntil(() => tile.PurchasedTF!.ActiveSelf, "the owned overlay after the server's update");

        // 1000 - 400 = 600: the server's price is taken. The client's 300 would have left 700.
        Assert.Equal("600", scope.User.Rmb1);
        Assert.True(ServerSystem.GetUserOfUnitCard("ID2001"));
    }

    /// <summary>
    /// Checks a page of the unit card part: the two selected indices, the goods in table order,
    /// full alpha on the chosen page's button group and shade on the other two, and the common
    /// parent of the tiles.
    /// </summary>
    private static void AssertShows(USActiveStore store, USActiveStore.StorePageType page, string[] ids)
    {
        Assert.Equal((int)USActiveStore.StoreType.UnitCard, store.storeType);
        Assert.Equal((int)page, store.storePageType);
        Assert.Equal(ids, store.CardList.Select(item => item.Data!.Id));
        Assert.Equal(
            Enumerable.Range(0, 3).Select(i => i == (int)page ? 1f : USActiveStore.ShadedAlpha),
            store.CanvasGroups.Select(group => group.Alpha));
        Assert.All(store.CardList, item => Assert.Same(store.cardTF!.Transform, item.Transform.Parent));
    }

    private USActiveStoreCardItem OpenTile(string id)
    {
        var store = scope.Show<USActiveStore>(USActiveType.USActiveStore);
        // The store opens on page New, which lists S1 alone; the other goods need a change to page
        // Unit before their tiles exist.
        if (id != "S1")
        {
            store.OnClickGroup((int)USActiveStore.StorePageType.Unit);
        }

        // Single also fails the test when the id is missing or listed twice.
        return store.CardList.Single(item => item.Data!.Id == id);
    }
}
