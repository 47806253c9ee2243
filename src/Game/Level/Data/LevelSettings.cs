using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Game.Level.Data;

/// <summary>
/// The places a level can be set in, named by a level file's <c>"setting"</c>, and the look of each.
/// The fog stays light everywhere: a green indicator 60 m off keeps most of its colour, so the
/// way ahead reads from the start.
/// </summary>
public static class LevelSettings
{
    public const string TrainingYard = "trainingYard";
    public const string CityStreets = "cityStreets";
    public const string Warehouse = "warehouse";
    public const string ConstructionSite = "constructionSite";
    public const string ContainerPort = "containerPort";
    public const string AirportApron = "airportApron";
    public const string TestTrack = "testTrack";
    public const string Fairground = "fairground";
    public const string BusGarage = "busGarage";
    public const string CoachStation = "coachStation";
    public const string HospitalForecourt = "hospitalForecourt";
    public const string SchoolCarPark = "schoolCarPark";
    public const string HillTopDepot = "hillTopDepot";
    public const string GrandTour = "grandTour";
    public const string Night = "night";

    /// <summary>The setting of a file that names none: the training yard, the game's plain daylight.</summary>
    public const string Default = TrainingYard;

    private static readonly Vector3 s_noon = new(50f, -35f, 0f);

    /// <summary>Every setting with its look: sky, fog colour and density, ambient, sun colour,
    /// intensity and angles.</summary>
    public static readonly LevelSetting[] All =
    [
        // Plain daylight over an open yard: the engine's own sky and haze.
        new(TrainingYard, new(0.53f, 0.72f, 0.90f), new(0.70f, 0.80f, 0.90f), 0.006f, new(0.38f, 0.40f, 0.46f), new(1f, 0.96f, 0.88f), 1f, s_noon),

        // Light grey-blue between the buildings, a little town haze.
        new(CityStreets, new(0.62f, 0.70f, 0.80f), new(0.73f, 0.77f, 0.83f), 0.0065f, new(0.39f, 0.41f, 0.46f), new(0.97f, 0.96f, 0.93f), 1f, new(48f, -40f, 0f)),

        // An overcast industrial grey, the sun soft behind it.
        new(Warehouse, new(0.60f, 0.63f, 0.67f), new(0.69f, 0.70f, 0.72f), 0.006f, new(0.43f, 0.43f, 0.45f), new(0.93f, 0.92f, 0.88f), 0.85f, new(58f, -25f, 0f)),

        // Dusty and warm: a sandy sky and a brown haze over the diggings.
        new(ConstructionSite, new(0.78f, 0.70f, 0.56f), new(0.82f, 0.74f, 0.61f), 0.0065f, new(0.42f, 0.38f, 0.32f), new(1f, 0.91f, 0.76f), 1f, new(45f, -50f, 0f)),

        // A hazy sea-blue off the water, cool and bright.
        new(ContainerPort, new(0.44f, 0.63f, 0.77f), new(0.62f, 0.74f, 0.82f), 0.007f, new(0.36f, 0.40f, 0.46f), new(0.96f, 0.97f, 1f), 1f, new(52f, -30f, 0f)),

        // Pale and wide: a washed-out sky and thin haze over the flat apron.
        new(AirportApron, new(0.72f, 0.82f, 0.92f), new(0.84f, 0.88f, 0.92f), 0.0035f, new(0.42f, 0.43f, 0.47f), new(1f, 0.98f, 0.94f), 1f, new(60f, -20f, 0f)),

        // A clear deep blue on race day.
        new(TestTrack, new(0.40f, 0.62f, 0.92f), new(0.66f, 0.78f, 0.92f), 0.004f, new(0.38f, 0.40f, 0.46f), new(1f, 0.97f, 0.90f), 1.05f, new(55f, -35f, 0f)),

        // Late afternoon: a peach sky and the sun low and golden over the rides.
        new(Fairground, new(0.86f, 0.67f, 0.58f), new(0.90f, 0.75f, 0.66f), 0.0055f, new(0.44f, 0.38f, 0.38f), new(1f, 0.86f, 0.70f), 1f, new(35f, 60f, 0f)),

        // A cool grey morning round the depot sheds.
        new(BusGarage, new(0.58f, 0.66f, 0.74f), new(0.70f, 0.74f, 0.78f), 0.006f, new(0.38f, 0.40f, 0.44f), new(0.95f, 0.95f, 0.95f), 0.95f, new(42f, -60f, 0f)),

        // Bright midday over the coach stands.
        new(CoachStation, new(0.50f, 0.70f, 0.93f), new(0.72f, 0.81f, 0.91f), 0.005f, new(0.38f, 0.40f, 0.46f), new(1f, 0.97f, 0.90f), 1.05f, new(62f, -30f, 0f)),

        // Clean and pale, white-blue over the forecourt.
        new(HospitalForecourt, new(0.70f, 0.80f, 0.88f), new(0.82f, 0.86f, 0.90f), 0.005f, new(0.42f, 0.43f, 0.46f), new(1f, 0.98f, 0.95f), 1f, new(50f, 20f, 0f)),

        // A fresh spring morning, a green tint in the haze.
        new(SchoolCarPark, new(0.55f, 0.76f, 0.90f), new(0.74f, 0.84f, 0.86f), 0.005f, new(0.38f, 0.42f, 0.42f), new(1f, 0.96f, 0.86f), 1f, new(40f, -45f, 0f)),

        // Thin clear air on the hill: a deep sky and hardly any haze.
        new(HillTopDepot, new(0.36f, 0.56f, 0.86f), new(0.64f, 0.74f, 0.88f), 0.003f, new(0.36f, 0.39f, 0.46f), new(1f, 0.98f, 0.93f), 1.1f, new(55f, -35f, 0f)),

        // The long drive into a warm golden evening.
        new(GrandTour, new(0.92f, 0.73f, 0.52f), new(0.94f, 0.80f, 0.65f), 0.004f, new(0.44f, 0.39f, 0.34f), new(1f, 0.85f, 0.64f), 1f, new(35f, -25f, 0f)),

        // Moonlight, a dim bluish ambient and a dark fog the colour of the sky.
        new(Night, new(0.04f, 0.06f, 0.14f), new(0.04f, 0.06f, 0.14f), 0.009f, new(0.17f, 0.19f, 0.3f), new(0.62f, 0.72f, 1f), 0.5f, new(55f, 30f, 0f)),
    ];

    /// <summary>The names a level file may give, in table order.</summary>
    public static readonly string[] Names = NamesOf(All);

    /// <summary>The setting named <paramref name="name"/> (exactly, case and all), or null.</summary>
    public static LevelSetting? Find(string? name)
    {
        for (int i = 0; i < All.Length; i++)
        {
            if (All[i].Name == name)
            {
                return All[i];
            }
        }

        return null;
    }

    /// <summary>The setting named <paramref name="name"/>; the loader has already refused others.</summary>
    public static LevelSetting Of(string name) => Find(name) ?? throw new ArgumentException($"'{name}' is not a level setting", nameof(name));

    private static string[] NamesOf(LevelSetting[] all)
    {
        var names = new string[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            names[i] = all[i].Name;
        }

        return names;
    }
}
