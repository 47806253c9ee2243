using BusBay.Desktop;
using BusBay.Game.Scenes;
using BusBay.Platform.Ads;

namespace BusBay.AdSamples;

/// <summary>
/// The ad sample app: the first scene's ad objects, then the "MenuSample" test pages, in a desktop
/// window, so every ad operation of every network can be tried by hand. Its own options set the
/// simulated networks' scenario (see <see cref="SampleScenario"/>); the others are the desktop
/// host's (such as --screenshot and --seconds). <c>--demo</c> walks through every ad unattended.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        SampleScenario scenario;
        string[] rest;
        bool demo = Array.IndexOf(args, "--demo") >= 0;
        try
        {
            scenario = SampleScenario.Parse(Array.FindAll(args, arg => arg != "--demo"), out rest);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        return DesktopHost.Run(rest, engine =>
        {
            scenario.ApplyTo(engine.GetSystem<AdSimulator>().Scenario);
            AdSampleScenes.Register(engine.Scenes);
            if (demo)
            {
                engine.AddSystem(new SampleDemo());
            }
        });
    }
}
