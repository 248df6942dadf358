/*
 * Lists the weight and slant choices a label offers, Normal being the zero value.
 */
namespace Quibbo.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldItalic,
}
