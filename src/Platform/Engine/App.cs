namespace BusBay.Platform.Engine;

/// <summary>Static access to the current engine's application services.</summary>
public static class App
{
    public static void Quit() => GameEngine.Current.App.Quit();

    /// <summary>Opens an http or https address; other text is refused.</summary>
    public static bool OpenUrl(string? address) => GameEngine.Current.App.OpenUrl(address);
}
