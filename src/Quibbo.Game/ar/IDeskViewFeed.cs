namespace Quibbo.Game;

/// <summary>
/// A tracking source that takes what the desk camera sees from the scene: the desk view tells it
/// when a card (by its index in the loaded targets) comes into view or leaves it.
/// </summary>
public interface IDeskViewFeed
{
    void SetInView(int targetIndex, bool inView);
}
