namespace GameServer.Accounts;

/// <summary>
/// What one connection has claimed and the server has not settled yet. A won level arrives as three frames
/// (currency, experience, then the progress that names the level), so the first two wait for the third;
/// a video the client announced waits for the reward it pays. Used only by the connection's own read loop.
/// </summary>
public sealed class RewardClaims
{
    private (int Rmb1, int Rmb2)? currency;
    private int? experience;
    private DateTimeOffset? videoStarted;

    public void StartVideo(DateTimeOffset now) => videoStarted = now;

    /// <summary>Null without an announced video; otherwise whether it ran long enough and not too long. Either way it is used up.</summary>
    public bool? TakeVideo(DateTimeOffset now, TimeSpan shortest, TimeSpan longest)
    {
        if (videoStarted is not { } started)
            return null;
        videoStarted = null;
        var watched = now - started;
        return watched >= shortest && watched <= longest;
    }

    public void ClaimCurrency(int rmb1, int rmb2)
    {
        currency = (rmb1, rmb2);
        experience = null;
    }

    /// <summary>False when no level currency was claimed before: experience comes only with a won level.</summary>
    public bool ClaimExperience(int amount)
    {
        if (currency is null)
            return false;
        experience = amount;
        return true;
    }

    /// <summary>The claims of a won level, forgotten once taken.</summary>
    public ((int Rmb1, int Rmb2)? Currency, int? Experience) TakeLevelPass()
    {
        var pass = (currency, experience);
        currency = null;
        experience = null;
        return pass;
    }
}
