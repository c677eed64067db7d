using Engine.Rendering;

/// <summary>
/// Every colour of the Knockwell arena in one record: the floor and the ground around it, the arena's
/// parts and the objects to knock. The view takes its colours only from here, so a colour theme
/// plugs in by handing the view another palette (<see cref="KnockwellArenaView.Palette"/>), made
/// from the theme by <see cref="KnockwellThemePalette"/>.
/// </summary>
public sealed record KnockwellPalette
{
    public Color Light { get; init; } = new(255, 250, 240);

    public float Ambient { get; init; } = 0.62f;

    public Color Floor { get; init; } = new(246, 240, 255);

    /// <summary>The floor's far end, a shade deeper, so depth reads on the flat platform.</summary>
    public Color FloorFar { get; init; } = new(218, 210, 246);

    /// <summary>The faint tile lines across the floor.</summary>
    public Color FloorLine { get; init; } = new(209, 202, 225);

    /// <summary>The bright rim along the platform's edge: where a body falls off.</summary>
    public Color FloorEdge { get; init; } = new(255, 196, 92);

    public Color PlatformSide { get; init; } = new(126, 110, 200);

    /// <summary>The ground below the platform, and the backdrop all around it.</summary>
    public Color Ground { get; init; } = new(140, 200, 240);

    public Color Shadow { get; init; } = new(20, 16, 60, 120);

    public Color Wall { get; init; } = new(112, 122, 168);

    public Color WallTop { get; init; } = new(170, 182, 226);

    /// <summary>Walls that move carry warning stripes of these two colours.</summary>
    public Color MovingPart { get; init; } = new(255, 204, 40);

    public Color MovingStripe { get; init; } = new(52, 48, 70);

    public Color Bounce { get; init; } = new(255, 72, 170);

    public Color BounceBand { get; init; } = new(255, 236, 250);

    public Color AccelerationZone { get; init; } = new(60, 220, 120);

    public Color BoosterZone { get; init; } = new(255, 150, 30);

    /// <summary>One colour per teleporter pair, in turn, so linked ends match and pairs differ.</summary>
    public IReadOnlyList<Color> Teleporters { get; init; } = [new(150, 90, 255), new(40, 200, 255), new(255, 90, 200)];

    public Color Item { get; init; } = new(255, 186, 0);

    /// <summary>Crates take these in turn, so neighbours in a row differ.</summary>
    public IReadOnlyList<Color> Crates { get; init; } = [new(255, 96, 96), new(70, 170, 255), new(255, 176, 40), new(130, 214, 70), new(186, 110, 255)];

    public Color Pin { get; init; } = new(255, 255, 255);

    public Color PinStripe { get; init; } = new(236, 40, 60);

    public Color Explosive { get; init; } = new(232, 40, 34);

    public Color ExplosiveBand { get; init; } = new(255, 220, 40);

    public Color Mine { get; init; } = new(58, 56, 74);

    public Color MineSpike { get; init; } = new(255, 120, 30);

    public Color Sleeper { get; init; } = new(150, 226, 255);

    public Color Pebble { get; init; } = new(170, 164, 176);

    /// <summary>What an object turns to once touched: it is going, whatever its colour was.</summary>
    public Color Touched { get; init; } = new(255, 255, 255);

    public Color Ball { get; init; } = new(255, 255, 255);

    public Color BallBand { get; init; } = new(40, 120, 255);

    public Color Aim { get; init; } = new(255, 255, 255);

    /// <summary>The everyday palette.</summary>
    public static KnockwellPalette Default { get; } = new();

    /// <summary>The bonus platform's: a golden evening, so the player sees at once that it is different.</summary>
    public static KnockwellPalette Bonus { get; } = new()
    {
        Floor = new Color(255, 246, 210),
        FloorFar = new Color(255, 226, 170),
        FloorLine = new Color(229, 212, 171),
        FloorEdge = new Color(255, 120, 60),
        PlatformSide = new Color(200, 110, 70),
        Ground = new Color(255, 200, 150),
        Light = new Color(255, 240, 210),
    };
}
