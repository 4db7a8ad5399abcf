namespace MixClass.Backend.TestKit;

/// <summary>The two databases every backend test runs on.</summary>
public enum StoreKind
{
    Sqlite,
    Postgres,
}
