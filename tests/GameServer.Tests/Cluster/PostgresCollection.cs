namespace GameServer.Tests.Cluster;

/// <summary>One PostgreSQL server shared by every test that needs one.</summary>
[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<TemporaryPostgres>
{
    public const string Name = "postgres";
}
