/*
 * Exercises the comparison of battle state between two players, first by one hash for a keyframe
 * and then by digests of numbered units. Hashes go in one report at a time, and a notice comes out
 * when the same keyframe has unequal hashes from both. Digests for that keyframe then narrow the
 * difference to one unit. Reset clears the comparison for the next battle.
 */
using GameServer.Lobby;

namespace GameServer.Tests;

public class DesyncCheckTests
{
    /// <summary>
    /// Sixteen characters, the length used for hashes here. The rows write A and B for short, and
    /// Hash expands them but passes other text through, which is how "short" arrives as a malformed
    /// hash.
    /// </summary>
    private const string A = "aaaaaaaaaaaaaaaa";
    private const string B = "bbbbbbbbbbbbbbbb";

    private static readonly (string Uid, string Name)[] Players = [("h1", "Host"), ("g1", "Guest")];

    /// <summary>Reports "player:keyframe:hash" in arrival order; the notice comes with the report that completes the first unequal keyframe.</summary>
    [Theory]
    [InlineData("h1:1:A g1:1:A h1:2:A g1:2:A", null)]
    [InlineData("h1:1:A g1:1:A h1:2:A g1:2:B", "1;h1,Host,aaaaaaaaaaaaaaaa;g1,Guest,bbbbbbbbbbbbbbbb")]
    [InlineData("h1:1:A h1:2:B h1:3:A g1:1:A g1:2:A", "1;h1,Host,bbbbbbbbbbbbbbbb;g1,Guest,aaaaaaaaaaaaaaaa")]
    [InlineData("h1:1:B g1:1:A", "-1;h1,Host,bbbbbbbbbbbbbbbb;g1,Guest,aaaaaaaaaaaaaaaa")]
    [InlineData("h1:1:A g1:1:B h1:2:B g1:2:A", "-1;h1,Host,aaaaaaaaaaaaaaaa;g1,Guest,bbbbbbbbbbbbbbbb")]
    [InlineData("h1:1:A g1:1:short", null)]
    [InlineData("h1:1:A h1:1:B g1:1:B", null)]
    public void The_first_keyframe_whose_hashes_differ_is_told_once(string reports, string? notice)
    {
        // A notice opens with the last keyframe that agreed, or -1 if none did. In the third row
        // the host is ahead with A, B, A; the guest's first A agrees, its second meets B, and the
        // notice starts with 1.
        var check = new DesyncCheck();
        var notices = reports.Split(' ').Select(report => report.Split(':'))
            .Select(f => check.AddHash(f[0], int.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture), Hash(f[2]), Players))
            .Where(n => n is not null).ToList();

        Assert.Equal(notice is null ? [] : [notice], notices);
    }

    [Theory]
    [InlineData("1:aaaaaaaaaaaaaaaa,2:aaaaaaaaaaaaaaaa", "1:aaaaaaaaaaaaaaaa,2:bbbbbbbbbbbbbbbb", "2;h1,aaaaaaaaaaaaaaaa;g1,bbbbbbbbbbbbbbbb")]
    [InlineData("1:aaaaaaaaaaaaaaaa,10:aaaaaaaaaaaaaaaa", "1:bbbbbbbbbbbbbbbb,9:aaaaaaaaaaaaaaaa", "1;h1,aaaaaaaaaaaaaaaa;g1,bbbbbbbbbbbbbbbb")]
    [InlineData("9:aaaaaaaaaaaaaaaa,10:aaaaaaaaaaaaaaaa", "10:aaaaaaaaaaaaaaaa", "9;h1,aaaaaaaaaaaaaaaa;g1,-")]
    [InlineData("1:aaaaaaaaaaaaaaaa", "-", "")]
    [InlineData("1:aaaaaaaaaaaaaaaa", "1:nothex", "")]
    [InlineData("1:aaaaaaaaaaaaaaaa", "1:aaaaaaaaaaaaaaaa", "")]
    public void The_digests_name_the_lowest_numbered_unit_that_differs(string host, string guest, string unit)
    {
        var check = new DesyncCheck();
        check.AddHash("h1", 3, A, Players);
        check.AddHash("g1", 3, B, Players);

        // Null means there is nothing to tell: keyframe 2 is not the unequal one, the guest's
        // digests are still to come, or the answer was already given. An empty string means both
        // sides were compared and no unit was named. A unit only one side lists shows "-" for the
        // other.
        Assert.Null(check.AddDigests("h1", 2, host, Players));
        Assert.Null(check.AddDigests("h1", 3, host, Players));
        Assert.Equal(unit, check.AddDigests("g1", 3, guest, Players));
        Assert.Null(check.AddDigests("g1", 3, guest, Players));
    }

    [Fact]
    public void A_new_battle_starts_the_comparison_afresh()
    {
        var check = new DesyncCheck();
        check.AddHash("h1", 1, A, Players);
        Assert.NotNull(check.AddHash("g1", 1, B, Players));

        check.Reset();
        check.AddHash("h1", 1, A, Players);
        Assert.Null(check.AddHash("g1", 1, A, Players));
        Assert.Equal(1, check.LastAgreed);
    }

    private static string Hash(string name) => name switch { "A" => A, "B" => B, _ => name };
}
