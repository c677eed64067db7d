/*
 * Picks the path along which an Image's FillAmount uncovers it, starting at FillOrigin.
 */
namespace Engine.Ui;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
