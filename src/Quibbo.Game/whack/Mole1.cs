namespace Quibbo.Game;

/// <summary>The mole component the whack templates carry; it adds nothing to <see cref="MoleController"/>.</summary>
public class Mole1 : MoleController
{
}
