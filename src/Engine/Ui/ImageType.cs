/*
 * Two modes for an image; a field left unset holds Simple.
 */
namespace Engine.Ui;

public enum ImageType
{
    Simple,
    Filled,
}
