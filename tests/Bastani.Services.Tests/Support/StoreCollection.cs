namespace Bastani.Services.Tests.Support;

/// <summary>The tests that may start the throw-away PostgreSQL cluster; it is stopped when they are done.</summary>
[CollectionDefinition(Name)]
public sealed class StoreCollection : ICollectionFixture<StoreCollection.ClusterStopper>
{
    public const string Name = "stores";

    public sealed class ClusterStopper : IDisposable
    {
        public void Dispose() => PostgresCluster.StopIfStarted();
    }
}
