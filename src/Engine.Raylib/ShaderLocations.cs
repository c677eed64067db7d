using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The uniform locations of the lit shader, looked up once.</summary>
internal readonly struct ShaderLocations
{
    private readonly Shader _shader;

    public ShaderLocations(Shader shader)
    {
        _shader = shader;
        LightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        LightColor = Raylib.GetShaderLocation(shader, "lightColor");
        Ambient = Raylib.GetShaderLocation(shader, "ambient");
        ViewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        FogStart = Raylib.GetShaderLocation(shader, "fogStart");
        FogEnd = Raylib.GetShaderLocation(shader, "fogEnd");
        LerpColor = Raylib.GetShaderLocation(shader, "lerpColor");
        ColorLerp = Raylib.GetShaderLocation(shader, "colorLerp");
        Unlit = Raylib.GetShaderLocation(shader, "unlit");
        Pattern = Raylib.GetShaderLocation(shader, "pattern");
        Faceted = Raylib.GetShaderLocation(shader, "faceted");
    }

    public int LightDirection { get; }

    public int LightColor { get; }

    public int Ambient { get; }

    public int ViewPosition { get; }

    public int FogColor { get; }

    public int FogStart { get; }

    public int FogEnd { get; }

    public int LerpColor { get; }

    public int ColorLerp { get; }

    public int Unlit { get; }

    public int Pattern { get; }

    public int Faceted { get; }

    public void SetFloat(int location, float value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Float);

    public void SetVector3(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);

    public void SetVector4(int location, Vector4 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec4);
}
