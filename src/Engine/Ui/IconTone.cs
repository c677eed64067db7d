namespace Engine.Ui;

/// <summary>Which shade of the icon's colour a shape takes: as tinted, darker or lighter.</summary>
public enum IconTone
{
    Base,
    Dark,
    Light,
}
