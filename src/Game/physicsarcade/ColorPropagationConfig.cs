/// <summary>How far a touch moves an object's colour, and how fast highlights come and go.</summary>
public sealed record ColorPropagationConfig(
    float _timing = 0.3f,
    float _playerPropagation = 1f,
    float _objectPropagation = 0.5f,
    float _minTouchedValue = 0.2f,
    (float x, float y) _highlightTiming = default);
