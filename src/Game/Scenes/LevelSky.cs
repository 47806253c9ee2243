using BusBay.Game.Level.Data;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Scenes;

/// <summary>Lights a level scene for the place its level is set in (<see cref="LevelSettings"/>):
/// the sun, the ambient light and the fog here, the sky on each camera that draws the level.</summary>
public static class LevelSky
{
    /// <summary>The sun (or the moon) of <paramref name="setting"/>, and its ambient and fog on the
    /// engine's render settings.</summary>
    public static DirectionalLight Light(LevelSetting setting)
    {
        var sun = SceneKit.MakeSun(setting.SunAngles, setting.SunIntensity);
        sun.Color = setting.Sun;
        var render = GameEngine.Current.Render;
        render.Ambient = setting.Ambient;
        render.Fog = true;
        render.FogColor = setting.Fog;
        render.FogDensity = setting.FogDensity;
        return sun;
    }
}
