namespace Engine.Input;

/// <summary>A gamepad came or went; <see cref="Name"/> is what the driver calls it.</summary>
public readonly record struct GamepadEvent(int Index, string Name, bool Connected);
