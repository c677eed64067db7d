namespace Engine.RaylibBackend;

/// <summary>What of the lit shader a material uses; each combination is compiled on its own.</summary>
[Flags]
internal enum LitVariant
{
    Lit = 0,
    Unlit = 1,
    Faceted = 2,
    Pattern = 4,
}
