namespace MixClass.Support.Tests;

/// <summary>
/// Tests that touch the static facades (the log switch, the scheduler, singletons, connectivity) or the
/// installed world run one after another in this collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticState
{
    public const string Name = "Static state";
}
