using Engine.Rendering;

namespace Orvane.Theme;

/// <summary>One colour property of a material: "_Color" (the base colour) or "_ColorLerp" (the colour it shifts towards).</summary>
public class MaterialColorThemedBehaviour(IObservable<ThemeDefinition> themeChangedStream, ThemeColor colorIndex, Material material, string propertyName = MaterialColorThemedBehaviour.BaseColor)
    : ColorThemedBehaviour(themeChangedStream, colorIndex)
{
    public const string BaseColor = "_Color";
    public const string LerpColor = "_ColorLerp";

    private bool _lerp;

    public Material Material => material;

    protected override void Prepare()
    {
        // The property is resolved once; a name the shaders do not know is a mistake in the scene.
        _lerp = propertyName switch
        {
            BaseColor => false,
            LerpColor => true,
            _ => throw new InvalidOperationException($"A material has no colour property '{propertyName}'."),
        };
        base.Prepare();
    }

    protected override Color GetColor() => _lerp ? material.LerpColor : material.Color;

    protected override void SetColor(Color color)
    {
        if (_lerp)
        {
            material.LerpColor = color;
        }
        else
        {
            material.Color = color;
        }
    }
}
