/*
 * Sets the choices of text alignment; Left is 0, the default value.
 */
namespace Kestrova.Engine.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
