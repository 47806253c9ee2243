using System.Numerics;

namespace BusBay.Platform.UI;

/// <summary>The names of the procedural sprite set. Panels and buttons are white rounded shapes
/// meant to be tinted by the image colour; icons are white glyphs unless their name says a colour
/// (medals, coins, star, pedals).</summary>
public static class SpriteNames
{
    /// <summary>A plain white square.</summary>
    public const string White = "white";

    /// <summary>Rounded panel with a soft inner rim (nine-sliced).</summary>
    public const string Panel = "panel";

    /// <summary>Rounded button face with a darker lower lip (nine-sliced).</summary>
    public const string Button = "button";

    /// <summary>A filled circle.</summary>
    public const string Circle = "circle";

    /// <summary>A rounded bar for progress and fills (nine-sliced).</summary>
    public const string Bar = "bar";

    /// <summary>A toggle's check mark.</summary>
    public const string Check = "check";

    public const string Play = "icon_play";
    public const string Pause = "icon_pause";
    public const string Home = "icon_home";
    public const string Retry = "icon_retry";
    public const string Next = "icon_next";
    public const string Back = "icon_back";
    public const string SoundOn = "icon_sound_on";
    public const string SoundOff = "icon_sound_off";
    public const string Settings = "icon_settings";
    public const string Coins = "icon_coins";
    public const string Lock = "icon_lock";
    public const string Video = "icon_video";
    public const string MedalBronze = "medal_bronze";
    public const string MedalSilver = "medal_silver";
    public const string MedalGold = "medal_gold";
    public const string Star = "icon_star";
    public const string GearDrive = "gear_d";
    public const string GearPark = "gear_p";
    public const string GearReverse = "gear_r";
    public const string PedalGas = "pedal_gas";
    public const string PedalBrake = "pedal_brake";
    public const string SteerLeft = "steer_left";
    public const string SteerRight = "steer_right";
    public const string SteeringWheel = "steering_wheel";
    public const string PointingHand = "icon_hand";

    /// <summary>Every name of the set, in a stable order (the UI gallery shows them all).</summary>
    public static readonly string[] All =
    [
        White, Panel, Button, Circle, Bar, Check, Play, Pause, Home, Retry, Next, Back, SoundOn, SoundOff,
        Settings, Coins, Lock, Video, MedalBronze, MedalSilver, MedalGold, Star, GearDrive, GearPark,
        GearReverse, PedalGas, PedalBrake, SteerLeft, SteerRight, SteeringWheel, PointingHand,
    ];

    internal static Vector4 BorderOf(string name) => name switch
    {
        Panel => new Vector4(40f),
        Button => new Vector4(36f),
        Bar => new Vector4(24f),
        _ => Vector4.Zero,
    };

    internal static float AspectOf(string name) => name switch
    {
        PedalGas => 0.6f,
        PedalBrake => 0.9f,
        _ => 1f,
    };
}
