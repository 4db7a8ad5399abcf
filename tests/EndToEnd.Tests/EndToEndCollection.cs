/*
 * Shares one PostgresFixture among the test classes naming this collection.
 */
namespace MixClass.EndToEnd.Tests;

[CollectionDefinition(Name)]
public sealed class EndToEndCollection : ICollectionFixture<PostgresFixture>
{
    public const string Name = "EndToEnd";
}
