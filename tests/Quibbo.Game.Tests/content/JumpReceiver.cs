using Quibbo.Engine;
using Quibbo.Engine.Tweens;

namespace Quibbo.Game.Tests.Content;

/// <summary>Stands in for a character behaviour: hears the jump's event and lands the body the way the behaviours do.</summary>
internal sealed class JumpReceiver : Behaviour
{
    public SceneObject? body;
    public float jumpAnimationLenght;
    public List<(int Frame, float BodyY)> calls = [];

    private void AfterJump()
    {
        calls.Add((Clock.FrameCount, body!.Transform.LocalPosition.Y));
        body.Transform.LocalMoveYTo(0f, jumpAnimationLenght * 0.5f).SetEase(EaseKind.QuadIn).SetId("Jump");
    }
}
