/*
 * Declares the two font styles, with Normal as the default value.
 */
namespace HarborCity.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
