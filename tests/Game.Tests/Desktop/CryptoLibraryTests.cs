using System.Reflection;

namespace BusBay.Game.Tests.Desktop;

/// <summary>The game's own assemblies use nothing of the system's crypto library: loading it maps
/// several megabytes of native code into the game for the whole run (the road walk's memory
/// budget). A hash the game needs comes from the platform's managed SHA-256 or from XXH3.</summary>
public sealed class CryptoLibraryTests
{
    [Theory]
    [InlineData("BusBay.Platform")]
    [InlineData("BusBay.Game")]
    [InlineData("BusBay.Desktop.Host")]
    public void No_game_assembly_references_the_crypto_library(string assembly)
    {
        var references = Assembly.Load(assembly).GetReferencedAssemblies();
        Assert.DoesNotContain(references, r => r.Name == "System.Security.Cryptography");
    }
}
