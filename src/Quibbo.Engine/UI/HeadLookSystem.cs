namespace Quibbo.Engine.UI;

/// <summary>Applies the head looks in the late part of the frame, after animation has posed the models.</summary>
internal sealed class HeadLookSystem : IFrameSystem
{
    private readonly UIRegistry<HeadLook> _headLooks = new();

    public void Advance(World world)
    {
        var delta = world.Clock.Delta;
        for (var i = _headLooks.Count - 1; i >= 0; i--)
        {
            if (i < _headLooks.Count)
            {
                _headLooks[i].Apply(delta);
            }
        }
    }

    public void Register(HeadLook headLook) => _headLooks.Add(headLook);

    public void Unregister(HeadLook headLook) => _headLooks.Remove(headLook);
}
