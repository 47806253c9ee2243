/*
 * Compiles the shared vertex shader with a given fragment shader and looks up its uniforms once,
 * so that drawing code can set them by stored location. The matrices and the lamp map go into
 * raylib's own location table instead, which its mesh drawing reads.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>One compiled form of the lit shader (<see cref="LitShader"/>) with the locations of its
/// uniforms; a location the form does not have is -1, and setting it does nothing.</summary>
internal sealed unsafe class LitProgram
{
    public LitProgram(string fragment)
    {
        var shader = LoadShaderFromMemory(LitShader.Vertex, fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = GetShaderLocation(shader, "matNormal");
        // Mesh drawing binds the material's emission texture to this sampler, so the lamp map
        // travels in that material slot.
        shader.Locs[(int)ShaderLocationIndex.MapEmission] = GetShaderLocation(shader, "lampMap");
        Shader = shader;
        LightDir = GetShaderLocation(shader, "lightDir");
        LightColor = GetShaderLocation(shader, "lightColor");
        Ambient = GetShaderLocation(shader, "ambient");
        Emission = GetShaderLocation(shader, "emission");
        FogColor = GetShaderLocation(shader, "fogColor");
        FogDensity = GetShaderLocation(shader, "fogDensity");
        ViewPos = GetShaderLocation(shader, "viewPos");
        Unlit = GetShaderLocation(shader, "unlit");
        UvOffset = GetShaderLocation(shader, "uvOffset");
        UvScale = GetShaderLocation(shader, "uvScale");
        LampArea = GetShaderLocation(shader, "lampArea");
        SpotPos = GetShaderLocation(shader, "spotPos");
        SpotColor = GetShaderLocation(shader, "spotColor");
        SpotDir = GetShaderLocation(shader, "spotDir");
    }

    public Shader Shader { get; }

    /// <summary>
    /// The way the light travels; the shader negates it without normalizing, so it must have unit
    /// length.
    /// </summary>
    public int LightDir { get; }

    public int LightColor { get; }

    public int Ambient { get; }

    public int Emission { get; }

    public int FogColor { get; }

    public int FogDensity { get; }

    public int ViewPos { get; }

    /// <summary>
    /// A blend factor: 0 is fully lit, 1 leaves plain albedo; emission and fog apply either way.
    /// </summary>
    public int Unlit { get; }

    public int UvOffset { get; }

    public int UvScale { get; }

    public int LampArea { get; }

    public int SpotPos { get; }

    /// <summary>
    /// The fourth component is one over the range squared: 0.0025 for a range of 20.
    /// </summary>
    public int SpotColor { get; }

    public int SpotDir { get; }

    public void Unload() => UnloadShader(Shader);
}
