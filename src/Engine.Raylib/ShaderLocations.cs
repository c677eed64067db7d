/*
 * Resolves a compiled shader's uniform names to locations once, then uploads values through
 * setters that skip negative locations. That check lets SetScene run the same way for lit and
 * unlit variants. The Shader is only borrowed: nothing here unloads it, so it must stay loaded
 * while this struct is in use.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The uniform locations of one lit shader variant, looked up once; those it does not use are -1.</summary>
internal readonly struct ShaderLocations
{
    private readonly Shader _shader;

    public ShaderLocations(Shader shader, LitVariant variant)
    {
        _shader = shader;
        // The UNLIT define removes these three uniforms from the source, so their lookup is
        // skipped and -1 stored directly.
        var lit = (variant & LitVariant.Unlit) == 0;
        LightDirection = lit ? Raylib.GetShaderLocation(shader, "lightDirection") : -1;
        LightColor = lit ? Raylib.GetShaderLocation(shader, "lightColor") : -1;
        Ambient = lit ? Raylib.GetShaderLocation(shader, "ambient") : -1;
        // Looked up for unlit variants too, since the vertex shader measures fog distance from it.
        ViewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        FogStart = Raylib.GetShaderLocation(shader, "fogStart");
        FogEnd = Raylib.GetShaderLocation(shader, "fogEnd");
        LerpColor = Raylib.GetShaderLocation(shader, "lerpColor");
        ColorLerp = Raylib.GetShaderLocation(shader, "colorLerp");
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

    /// <summary>
    /// The location should come from this same instance, as locations belong to one shader program
    /// and may differ in another variant.
    /// </summary>
    public void SetFloat(int location, float value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Float);
        }
    }

    public void SetVector3(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    public void SetVector4(int location, Vector4 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>Uploads the light, eye and fog of a pass.</summary>
    public void SetScene(in LitScene scene)
    {
        // For an unlit variant the first three uploads do nothing, while the eye and fog still go
        // through. LerpColor and ColorLerp are not part of the scene: they need their own
        // SetVector4 and SetFloat calls, and a uniform keeps its last value in the program until
        // it is set again.
        SetVector3(LightDirection, scene.LightDirection);
        SetVector3(LightColor, scene.LightColor);
        SetFloat(Ambient, scene.Ambient);
        SetVector3(ViewPosition, scene.ViewPosition);
        SetVector3(FogColor, scene.FogColor);
        SetFloat(FogStart, scene.FogStart);
        SetFloat(FogEnd, scene.FogEnd);
    }
}
