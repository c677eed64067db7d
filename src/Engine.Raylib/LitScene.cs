using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>The light, the eye and the fog shared by every mesh of one pass.</summary>
internal readonly record struct LitScene(Vector3 LightDirection, Vector3 LightColor, float Ambient, Vector3 ViewPosition, Vector3 FogColor, float FogStart, float FogEnd);
