using System.Numerics;

/// <summary>A placed decoration: which prop group, and its local pose. The simulation never reads it.</summary>
public sealed record PropData(int id, Vector3 position, Vector3 scale, Quaternion rotation, PropData[] parts);
