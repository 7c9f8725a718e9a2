/*
 * Part of a Font's value equality, so two styles of one family compare unequal.
 */
namespace Tarnwick.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
