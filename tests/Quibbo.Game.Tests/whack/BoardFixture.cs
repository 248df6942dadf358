/*
 * Builds a scene with a single Whack_a_mole board and steps it once, so a test receives a board
 * that has already set itself up. The constructor installs the random source, loads the scene,
 * fills in default settings, lets the test's callback change them, and only then steps. Disposing
 * the fixture disposes its ContentHost.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Physics;
using Quibbo.Game.Tests.Content;

namespace Quibbo.Game.Tests.Whack;

/// <summary>A bare board in a scene of its own: plain templates, no camera or UI, the random draws given by the test when it likes.</summary>
internal sealed class BoardFixture : IDisposable
{
    public BoardFixture(Action<Whack_a_mole, SceneObject> configure, GameRandom? random = null)
    {
        // Installed before the load, so the draws of the board's own set-up come from it too. With
        // null the host keeps its own source.
        if (random is not null)
        {
            Test.World.Random = random;
        }

        Test.Load(_ =>
        {
            var templates = new SceneObject("Templates");
            // The hole, mole and bomb templates hang under this inactive parent, so they are not
            // active in the scene themselves.
            templates.SetActive(false);
            var boardObject = new SceneObject("Board");
            Board = boardObject.Add(new Whack_a_mole
            {
                holeObject = new SceneObject("Hole", templates),
                moleObjects = [Item(templates, "Mole A"), Item(templates, "Mole B")],
                bombObjects = [Item(templates, "Bomb", bomb: true)],
                lives = 3,
                minSpawnTime = 1f,
                maxSpawnTime = 2f,
                nextRandomRange = float.MaxValue,
            });
            // Runs after the defaults and before the first step, so a test can override any of
            // them.
            configure(Board, templates);
        });
        Test.Host.Step();
    }

    public ContentHost Test { get; } = new();

    public Whack_a_mole Board { get; private set; } = null!;

    /// <summary>
    /// A bomb is built just like a mole, with the same tag, collider and times; isBomb alone tells
    /// them apart.
    /// </summary>
    public static SceneObject Item(SceneObject parent, string name, bool bomb = false)
    {
        var item = new SceneObject(name, parent) { Tag = Whack_a_mole.MoleTag };
        item.Add(new BoxCollider { Size = Vector3.One });
        item.Add(new Mole1 { isBomb = bomb, moleStayTime = 1f, moleSurfaceSpeed = 0.3f, moleLeaveSpeed = 0.3f });
        return item;
    }

    public void Dispose() => Test.Dispose();
}
