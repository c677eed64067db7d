namespace Engine.Effects;

/// <summary>The frame particles live in once emitted.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the node moves on.</summary>
    World,

    /// <summary>Particles move, turn and scale with the node.</summary>
    Local,
}
