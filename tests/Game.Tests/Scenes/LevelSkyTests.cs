using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using BusBay.Game.Level.Data;
using BusBay.Game.Tests.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Tests.Scenes;

/// <summary>Each level is set in a place of its own, named by its file, and its scene is built under
/// that place's sky, fog and light.</summary>
public class LevelSkyTests
{
    /// <summary>The place of each day level, level 1 first; the night levels are all "night".</summary>
    private static readonly string[] s_dayPlaces =
    [
        "trainingYard", "trainingYard", "trainingYard", "trainingYard", "trainingYard",
        "cityStreets", "cityStreets", "cityStreets",
        "warehouse", "warehouse",
        "constructionSite", "constructionSite",
        "containerPort", "containerPort", "containerPort",
        "airportApron", "airportApron",
        "testTrack", "fairground",
        "busGarage", "coachStation", "hospitalForecourt", "schoolCarPark", "hillTopDepot",
        "grandTour",
    ];

    public static TheoryData<string, int, bool, string> Levels()
    {
        var data = new TheoryData<string, int, bool, string>();
        foreach (var (scene, level, night) in ShippedLevels.All())
        {
            data.Add(scene, level, night, night ? "night" : s_dayPlaces[level - 1]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_is_built_under_the_sky_fog_and_sun_of_the_place_its_file_names(string scene, int level, bool night, string place)
    {
        // The file names its place itself rather than leaving it to the default.
        var json = JsonNode.Parse(File.ReadAllText(ShippedLevels.PathOf(level, night)), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        Assert.Equal(place, (string?)json["setting"]);

        using var rig = new LevelRig(level, scene: scene);
        var look = LevelSettings.Of(place);
        var engine = rig.Host.Engine;
        Assert.Equal(look.Sky, engine.GetSystem<RenderRegistry>().MainCamera!.Background);
        Assert.True(engine.Render.Fog);
        Assert.Equal(look.Fog, engine.Render.FogColor);
        Assert.Equal(look.FogDensity, engine.Render.FogDensity);
        Assert.Equal(look.Ambient, engine.Render.Ambient);

        var lights = new List<DirectionalLight>();
        engine.FindComponents(lights);
        var sun = Assert.Single(lights);
        Assert.Equal(look.Sun, sun.Color);
        Assert.Equal(look.SunIntensity, sun.Intensity);
        var probe = new GameObject("SunProbe");
        probe.Transform.EulerAngles = look.SunAngles;
        Assert.True(Vector3.Distance(probe.Transform.Forward, sun.Transform.Forward) < 1e-4f, $"the sun shines along {sun.Transform.Forward}, not {probe.Transform.Forward}");
    }

    /// <summary>The desktop's shader keeps exp(-(density × distance)²) of a thing's own colour: a green
    /// gate 60 m down the road keeps at least 70 % of it in every place, at night too.</summary>
    [Fact]
    public void Every_place_s_fog_leaves_the_way_ahead_readable_at_sixty_metres()
    {
        foreach (var place in LevelSettings.All)
        {
            float kept = MathF.Exp(-MathF.Pow(place.FogDensity * 60f, 2f));
            Assert.True(kept >= 0.7f, $"{place.Name}: only {kept:P0} of a gate's colour shows through the fog at 60 m");
            Assert.True(place.FogDensity > 0f, $"{place.Name} has no fog: the far ground would end at a hard edge");
        }
    }
}
