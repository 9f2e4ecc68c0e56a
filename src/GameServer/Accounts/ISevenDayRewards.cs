namespace GameServer.Accounts;

public sealed record SevenDayReward(int Rmb1, int Rmb2);

/// <summary>The award of each day key of the seven-day activity, from the server's own table.</summary>
public interface ISevenDayRewards
{
    SevenDayReward? Find(int dayKey);
}

public sealed class InMemorySevenDayRewards(IReadOnlyDictionary<int, SevenDayReward> rewards) : ISevenDayRewards
{
    public SevenDayReward? Find(int dayKey) => rewards.GetValueOrDefault(dayKey);
}
