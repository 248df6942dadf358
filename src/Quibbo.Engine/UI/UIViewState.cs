/*
 * Holds the stages UIView moves through, with Hidden as the default.
 */
namespace Quibbo.Engine.UI;

public enum UIViewState
{
    Hidden,
    Showing,
    Shown,
    Hiding,
}
