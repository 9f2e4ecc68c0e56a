using GameServer.Tests.Cluster;

namespace Desktop.Tests;

/// <summary>Real headless clients on two nodes of a three-node cluster play one online battle.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ClusterOnlineBattleTests(TemporaryPostgres postgres) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("frontline-cluster-online-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Host_and_guest_on_different_nodes_play_the_same_battle()
    {
        using var cluster = LocalCluster.Start(postgres.NewDatabase(), nodes: 3);

        new OnlineClients(folder).PlayTheSameBattle(cluster.Nodes[0].Port, cluster.Nodes[1].Port, "Front");
    }
}
