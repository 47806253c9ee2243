namespace BusBay.Game.Tests;

/// <summary>Tests that count the bytes a frame allocates run on their own, after the parallel
/// ones: a cache shared by the process and filled lazily by whichever test gets there first would
/// otherwise land its allocation in a measured window.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "Measured alone";
}
