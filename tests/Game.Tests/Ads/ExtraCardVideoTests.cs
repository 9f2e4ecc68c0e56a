/*
 * Follows an Extra card from its confirm form through a scripted video to its final cost. Asking
 * the card for its pop opens the form, accepting the form requests a video, and the playback
 * callback then decides whether the card is earned.
 */
using Game.Ads;
using Game.Combat;
using Game.Main;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Ads;

/// <summary>An Extra card is paid by a watched video: only a video seen to the end makes it deployable.</summary>
[Collection(ProcessWideState.Name)]
public sealed class ExtraCardVideoTests
{
    private static readonly DataPacket TankRow = DataPacket.FromRecord("ID,ID1103;Name,重型坦克;Type,Car;Pop,13;Group,1", "ID1103");

    [Theory]
    [InlineData(true, 0f, ExtraCardOffer.AcceptedText)]
    [InlineData(false, UnitCardData.ExtraCardPop, ADSystem.SkippedText)]
    public void TheConfirmPlaysAVideoAndOnlyAWatchedOneMakesTheCardPlayable(bool watched, float cost, string told)
    {
        var sdk = new ScriptedSdk();
        using var scope = new AdScope(sdk: sdk);
        // The offer is registered process-wide, so the finally block must take it back even when
        // an assertion fails.
        ExtraCardOffer.Register();
        try
        {
            var card = new UnitCardData(TankRow, UnitCardType.Extra);
            // Called for its effect, not its result: after it exactly one confirm form exists.
            card.GetPop();
            var offer = scope.Host.World.FindAll<USFormTip>().Single();
            offer.EnterReaction!();
            Assert.DoesNotContain(scope.Tips, tip => tip.Text == ExtraCardOffer.AcceptedText);

            var video = sdk.Deliver();
            // A completion pays only when the request is more than 15 seconds old, so the clock
            // moves 20 seconds before the video ends.
            scope.Clock.Advance(TimeSpan.FromSeconds(20));
            if (watched)
            {
                video.Playback!.OnVideoComplete();
            }
            else
            {
                video.Playback!.OnVideoSkip();
            }

            Assert.Contains(scope.Tips, tip => tip.Text == told);
            Assert.Equal((cost, watched), (card.Cost, card.IsEarned));
            // Asking again must agree with the stored cost: 0 once earned, ExtraCardPop after a
            // skip.
            Assert.Equal(cost, card.GetPop());
        }
        finally
        {
            ExtraCardOffer.Unregister();
        }
    }
}
