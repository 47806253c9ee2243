namespace BusBay.Platform.Engine;

/// <summary>Hands a checked web address to the system (browser or store app).</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
