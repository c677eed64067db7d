/*
 * Forces a fixed alpha on each colour written to the material property, while the base classes
 * still choose and blend the colour.
 */
using Engine.Rendering;

namespace Orvane.Theme;

/// <summary>As <see cref="MaterialColorThemedBehaviour"/>, the alpha always <see cref="Alpha"/>.</summary>
public sealed class MaterialColorOverrideAlphaThemedBehaviour(IObservable<ThemeDefinition> themeChangedStream, ThemeColor colorIndex, Material material, string propertyName = MaterialColorThemedBehaviour.BaseColor)
    : MaterialColorThemedBehaviour(themeChangedStream, colorIndex, material, propertyName)
{
    public byte Alpha { get; init; } = 255;

    /// <summary>
    /// Overriding the write covers blended steps as well, and leaves the AlphaMethod choice without
    /// effect on the material.
    /// </summary>
    protected override void SetColor(Color color) => base.SetColor(color with { A = Alpha });
}
