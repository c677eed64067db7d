namespace Engine.Animation;

public enum WrapMode
{
    /// <summary>Plays once, then stops and rewinds (the pose of the end stays).</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Holds the last pose and keeps reporting that it plays.</summary>
    ClampForever,
}
