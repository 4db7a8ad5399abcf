namespace MixClass.Backend.Tests;

/// <summary>
/// The backend tests share one PostgreSQL cluster (each test class takes databases of its own) and run one
/// class at a time, so that the machine is not asked for a cluster per class.
/// </summary>
[CollectionDefinition(Name)]
public sealed class BackendCollection : ICollectionFixture<BackendFixture>
{
    public const string Name = "Backend";
}
