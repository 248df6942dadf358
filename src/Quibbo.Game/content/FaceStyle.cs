/*
 * Selects the face; FacePainter.Paint draws Wide through its default branch.
 */
namespace Quibbo.Game.Content;

public enum FaceStyle
{
    Happy,
    Sleepy,
    Surprised,
    Cheeky,
    OneEye,
    Grumpy,
    Starry,
    Wide,
}
